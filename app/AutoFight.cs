using Engine;
using Korvane;

namespace Korvane.App;

/// <summary>
/// A test switch (--fight): once the board stands, asks the game mode for the fight, the way the fight button
/// does, and reports the frame it asked at and the sides once the fight runs (for frame-rate measurements).
/// Lives across the scene change from the loading screen.
/// </summary>
public sealed class AutoFight : Component
{
    private bool m_asked, m_reported;

    public static void Install()
    {
        var go = new GameObject(nameof(AutoFight));
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<AutoFight>();
    }

    protected override void Update()
    {
        if (!TheGameMode.Exist) return;
        var mode = TheGameMode.I;
        if (!m_asked && mode.MergeStateCtr is { Enabled: true })
        {
            m_asked = true;
            Log.Info($"Test switch: starting the fight at frame {Time.FrameCount}");
            mode.FightStatePlease();
        }
        else if (m_asked && !m_reported && mode.FightStateCtr is { Enabled: true } fight)
        {
            m_reported = true;
            int allies = fight.GetUnitsByTeam(KorvaneStatics.PlayerTeamID)?.Count ?? 0;
            int enemies = fight.GetUnitsByTeam(KorvaneStatics.EnemyTeamID)?.Count ?? 0;
            Log.Info($"Test switch: the fight runs at frame {Time.FrameCount}: {allies} allies, {enemies} enemies");
        }
    }
}
