using Engine;
using Zentrik;

namespace Korvane;

/// <summary>Opens the change-team panel; it stands on the merge screen only from the player's third fight on.</summary>
public class UIChangeTeamButton : UIButtonClick
{
    public const int ShownFromCombats = 3;

    protected override void OnEnableRoutine()
    {
        base.OnEnableRoutine();
        if (KorvaneStatics.PlayerTotalCombats() < ShownFromCombats) GameObject.SetActive(false);
    }

    public override void OnButtonClick()
    {
        if (TheGameMode.Exist && TheGameMode.I.UI.IsAlive()) TheGameMode.I.UI!.ToggleChageTeamPanel(true);
    }
}
