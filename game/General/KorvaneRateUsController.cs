using Engine;
using Zentrik;

namespace Korvane;

/// <summary>Asks for a rating each time a fight is left, once the player has reached the configured level (4 by default).</summary>
public class KorvaneRateUsController : RateUsController
{
    private bool m_subscribed;

    protected override void Start()
    {
        // The dialog goes with the interface's other pop-ups unless the scene gave it a place.
        RateUsPanelParent ??= GameObject.FindWithTag(UIManager.PopupsContainerTag, true)?.Transform;
        if (!TheGameMode.Exist) return;
        TheGameMode.I.EventOnStateDeactivated += OnStateDeactivated;
        m_subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed && TheGameMode.Exist) TheGameMode.I.EventOnStateDeactivated -= OnStateDeactivated;
        m_subscribed = false;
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
