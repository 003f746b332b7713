using Engine;
using Zentrik;

namespace Korvane;

/// <summary>Asks for a rating each time a fight is left, once the player has reached the configured level (4 by default).</summary>
public class KorvaneRateUsController : RateUsController
{
    protected override void Start()
    {
        // The dialog goes with the interface's other pop-ups unless the scene gave it a place.
        RateUsPanelParent ??= GameObject.FindWithTag(UIManager.PopupsContainerTag, true)?.Transform;
        if (TheGameMode.Exist) TheGameMode.I.ToggleStateEvents(true, null, OnStateDeactivated);
    }

    protected override void OnDestroy()
    {
        if (TheGameMode.Exist) TheGameMode.I.ToggleStateEvents(false, null, OnStateDeactivated);
    }

    private void OnStateDeactivated(TheGameMode.EState a_state)
    {
        if (a_state != TheGameMode.EState.FIGHT) return;
        var user = ActiveGame.User;
        if (user == null) return;
        ShowRateUs(user.CurrentLevelIndex, false, 0f);
    }

    public override bool ShowRateUsCondition(int IntParam, bool BoolParam, float FloatParam) =>
        Configs.Exist && IntParam >= Configs.I.General.RateUsShowAfter;
}
