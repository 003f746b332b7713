namespace Zentrik;

/// <summary>A flying resource icon taken from the object pool under "UIResVFX".</summary>
public class UIResVFX : UIResVFXIcon { }
