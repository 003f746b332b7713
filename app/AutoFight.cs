using Engine;
using Korvane;

namespace Korvane.App;

/// <summary>
/// A test switch (--fight): once the board stands, asks the game mode for the fight, the way the fight button
/// does. Lives across the scene change from the loading screen.
/// </summary>
public sealed class AutoFight : Component
{
    private bool m_asked;

    public static void Install()
    {
        var go = new GameObject(nameof(AutoFight));
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<AutoFight>();
    }

    protected override void Update()
    {
        if (m_asked || !TheGameMode.Exist || TheGameMode.I.MergeStateCtr is not { Enabled: true }) return;
        m_asked = true;
        Log.Info("Test switch: starting the fight");
        TheGameMode.I.FightStatePlease();
    }
}
