using Engine;
using Zentrik;

namespace Korvane;

/// <summary>Opens the settings panel, in either state.</summary>
public class UISettingsButton : UIButtonClick
{
    public override void OnButtonClick()
    {
        if (!TheGameMode.Exist) return;
        var ui = TheGameMode.I.UI;
        if (ui.IsAlive() && ui!.Settings.IsAlive()) ui.Settings!.Show();
    }
}
