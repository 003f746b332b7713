namespace Zentrik;

/// <summary>A flying resource icon instantiated by address; released to the loader when it lands.</summary>
public class UIResVFXAsync : UIResVFXIcon { }
