using System.Numerics;
using Engine;
using Korvane;

namespace Korvane.App;

/// <summary>
/// A test switch (--fight-offers): two seconds into a fight, the hero falls and the player's side is cut to half
/// its start (one squad unit always stays), and every unit is held still, so that the fight stands offering both
/// the hero's revive and the help for a window test to take. Lives across the scene change from the loading screen.
/// </summary>
public sealed class FightOffersSwitch : Component
{
    public const float After = 2f;
    public const string Line = "Test switch: the hero falls and half the side with it";

    private FightStateData? m_done;

    public static void Install()
    {
        var go = new GameObject(nameof(FightOffersSwitch));
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<FightOffersSwitch>();
    }

    protected override void Update()
    {
        var fight = TheGameMode.Exist ? TheGameMode.I.FightStateCtr : null;
        var data = fight.IsAlive() ? fight!.StateData : null;
        if (data is not { isRunning: true } || ReferenceEquals(data, m_done) || data.ElapsedTime < After) return;
        m_done = data;
        KorvaneStatics.ToggleFightPause(true);
        var side = fight!.GetUnitsByTeam(KorvaneStatics.PlayerTeamID);
        if (side == null) return;
        var kill = AttributeModifier.Damage(1e7f);
        foreach (var hero in side.OfType<PlayerFightUnit>().ToArray()) hero.ApplyAttributeMF(kill, Vector2.Zero);
        int start = data.initialUnitsAmount.x;
        foreach (var unit in side.ToArray())
            if (side.Count * 2 > start && side.Count > 1) unit.ApplyAttributeMF(kill, Vector2.Zero);
        Log.Info(Line);
    }
}
