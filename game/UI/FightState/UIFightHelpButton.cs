using Engine;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// The rewarded fight help: offered by the fight state when the player's side is down to half, it calls in
/// four squads after a watched ad. The help comes only while the fight still runs; an ad that ends after the
/// fight grants nothing.
/// </summary>
public class UIFightHelpButton : UIButtonClick
{
    public UIShowHideElement? m_showHide;

    protected override void OnAwakeRoutine()
    {
        base.OnAwakeRoutine();
        m_showHide = GetComponent<UIShowHideElement>();
    }

    protected override void Start() => Hide();

    public void Show()
    {
        if (m_showHide.IsAlive()) m_showHide!.Show(true);
    }

    public void Hide()
    {
        if (m_showHide.IsAlive()) m_showHide!.Hide(false);
    }

    public override void OnButtonClick()
    {
        // An ad under way answers later; the button waits for it disabled.
        if (GameInstance.ShowAD(GameObject, AdsManager.EAdType.REWARDED, Constants.ADPlacement.CombatHelpUnits, OnAdResult)) Enabled = false;
    }

    private void OnAdResult(bool a_success)
    {
        Enabled = true;
        if (!a_success) return;
        var fight = RunningFightState();
        fight?.SpawnFightHelp();
        Hide();
    }

    /// <summary>The current fight state while its fight runs; none once the fight is over or left.</summary>
    internal static FightGameStateController? RunningFightState()
    {
        var fight = TheGameMode.Exist ? TheGameMode.I.FightStateCtr : null;
        return fight.IsAlive() && fight!.StateData is { isRunning: true } ? fight : null;
    }
}
