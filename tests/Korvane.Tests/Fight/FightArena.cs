using System.Numerics;
using Engine;

namespace Korvane.Tests.Fight;

/// <summary>
/// A fight without the rest of the game: the fight state's object (state controller, fight controller, units
/// container) made the game mode's current state, an application instance for haptics, recorded app services
/// and the arena's walkable graph. The game mode and the application instance are registered but never begin.
/// </summary>
public sealed class FightArena : IDisposable
{
    public FightArena(int seed = 7, Action<Configs>? a_configs = null)
    {
        World = new FightWorld(seed, a_configs);
        AppServices.Current = App;
        new GameObject(nameof(GameInstance)).AddComponent<GameInstance>().Enabled = false;

        Mode = new GameObject(nameof(TheGameMode)).AddComponent<TheGameMode>();
        Mode.Enabled = false;
        var controllers = new GameObject(TheGameMode.ControllersObjectName, Mode.Transform);
        var fight = new GameObject(GameScene.FightStateName, controllers.Transform);
        State = fight.AddComponent<FightGameStateController>();
        Controller = fight.AddComponent<FightController>();
        new GameObject(FightController.UnitsContainerName, fight.Transform);
        State.FController = Controller;
        Mode.CurrentStateCTR = State;

        int walls = Physics2D.NameToLayer(FightLevelTemplates.ObstacleLayerName);
        var min = FightLevelTemplates.ArenaMin;
        var size = FightLevelTemplates.ArenaMax - min;
        Graph = new GridGraph(min + size / 2, (int)size.X, (int)size.Y, 1f) { ObstacleMask = 1 << walls };
        Graph.Scan();
        NavGraphs.Active = Graph;
    }

    public FightWorld World { get; }
    public HeadlessHost Host => World.Host;
    public RecordingAppServices App { get; } = new();
    public TheGameMode Mode { get; }
    public FightGameStateController State { get; }
    public FightController Controller { get; }
    public GridGraph Graph { get; }
    public FightStateData Data { get; } = new();

    public FightUnit Unit(string a_id, int a_level, int a_team, float x, float y) => World.Unit(a_id, a_level, a_team, new Vector3(x, y, 0));

    public FightUnit Unit(UnitData a_row, int a_team, float x, float y) => World.Unit(a_row, a_team, new Vector3(x, y, 0));

    /// <summary>Starts the fight controller with the two sides (the player's side fights at once, the enemies when they begin fighting).</summary>
    public void Start(IEnumerable<FightUnit> a_allies, IEnumerable<FightUnit> a_enemies, bool a_enemiesFight = true)
    {
        var enemies = a_enemies.ToList();
        Controller.BeginPlay(Data, a_allies.ToList(), enemies);
        if (a_enemiesFight) foreach (var e in enemies) e.BeginFight();
    }

    public static void Kill(FightUnit a_unit) => a_unit.ApplyAttributeMF(AttributeModifier.Damage(1e6f), Vector2.Zero);

    public void Dispose() => World.Dispose();
}
