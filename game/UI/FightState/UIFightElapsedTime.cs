using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvane;

/// <summary>
/// The fight's elapsed time in whole seconds. It binds the running fight's record on its first frame in a
/// fight and forgets it when disabled, so each fight shows its own time; the time stops with the fight.
/// </summary>
public class UIFightElapsedTime : Component
{
    public Text? m_timer;
    private FightStateData? m_stateData;

    protected override void Update()
    {
        if (!TheGameMode.Exist || TheGameMode.I.CurrentState != TheGameMode.EState.FIGHT) return;
        if (m_stateData == null)
        {
            m_stateData = TheGameMode.I.FightStateCtr?.StateData;
            return;
        }
        if (m_timer.IsAlive()) m_timer!.Value = KorvaneStatics.RoundToInt(m_stateData.ElapsedTime).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable() => m_stateData = null;
}
