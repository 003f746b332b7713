using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// A real headless fight: the shipped unit kinds (sword, bow, shield and staff at levels 0 to 3) from the real
/// fight-unit template, with their looks, animators, attacks, projectiles and brains on the arena graph, both
/// sides fighting. Health is raised so that nobody dies and the load stays the same however long it runs.
/// The operation is one whole 1/60 s frame (<see cref="HeadlessHost.RunFrame"/>).
/// </summary>
public sealed class FightScenario : IScenario
{
    public const int WarmUpFrames = 600;
    public const float Spacing = 1.1f;

    private static readonly string[] s_kinds = { Constants.Units.ONE, Constants.Units.TWO, Constants.Units.THREE, Constants.Units.FOUR };

    private BenchWorld? m_world;
    private FightController? m_controller;

    public FightScenario(int perSide, bool nobodyDies = true)
    {
        PerSide = perSide;
        NobodyDies = nobodyDies;
    }

    public int PerSide { get; }
    public bool NobodyDies { get; }
    public string Name => NobodyDies ? $"fight, {PerSide} v {PerSide} (shipped kinds)" : $"whole fight, {PerSide} v {PerSide} (shipped kinds)";
    public string Unit => "frame";
    public BenchWorld World => m_world ?? throw new InvalidOperationException("Setup first.");
    public FightController Controller => m_controller ?? throw new InvalidOperationException("Setup first.");
    public int ErrorsLogged => m_world?.ErrorCount ?? 0;
    public IEnumerable<string> ErrorLines => m_world?.Logs.Errors.Select(e => e.Message) ?? Enumerable.Empty<string>();

    /// <summary>Units still fighting on both sides (all of them, as nobody dies).</summary>
    public int Fighting => (Controller.GetAllUnitsByTeam(1)?.Count ?? 0) + (Controller.GetAllUnitsByTeam(2)?.Count ?? 0);

    public void Setup()
    {
        m_world = new BenchWorld();
        var configs = ConfigsContent.BuildConfigsObject(BenchWorld.ConfigsFolder).GetComponent<Configs>()!;
        Assets.Catalogue = new AssetCatalogue();
        KorvaneContent.Register(Assets.Catalogue);
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().OrthographicSize = 14f;
        var pool = new GameObject(nameof(TheObjectPool));
        pool.SetActive(false);
        var manager = pool.AddComponent<TheObjectPool>();
        manager.Pools = FightContent.Pools().ToList();
        manager.Materials = FightContent.Materials();
        pool.SetActive(true);

        // The fight state made current on a game mode that never begins: the brains ask it for their targets.
        var mode = new GameObject(nameof(TheGameMode)).AddComponent<TheGameMode>();
        mode.Enabled = false;
        var state = new GameObject(GameScene.FightStateName, mode.Transform);
        var fightState = state.AddComponent<FightGameStateController>();
        m_controller = state.AddComponent<FightController>();
        new GameObject(FightController.UnitsContainerName, state.Transform);
        fightState.FController = m_controller;
        mode.CurrentStateCTR = fightState;

        int columns = (int)MathF.Ceiling(MathF.Sqrt(PerSide * 2f));
        int rows = (PerSide + columns - 1) / columns;
        float width = MathF.Max(16f, columns * Spacing + 8f);
        float gap = 10f;
        float depth = 2 * rows * Spacing + gap + 8f;
        // Half-unit nodes, as the game's arena graph has them.
        var graph = new GridGraph(new Vector2(0, depth / 2f - 4f - rows * Spacing), (int)MathF.Ceiling(width * 2), (int)MathF.Ceiling(depth * 2), 0.5f);
        graph.Scan();
        NavGraphs.Active = graph;

        var allies = Side(configs, 1, columns, -rows * Spacing, -1);
        var enemies = Side(configs, 2, columns, gap, +1);
        World.Host.RunFrames(3); // the looks arrive
        m_controller.BeginPlay(new FightStateData(), allies, enemies);
        foreach (var enemy in enemies) enemy.BeginFight();
        if (NobodyDies) World.Host.RunFrames(WarmUpFrames);
    }

    private List<FightUnit> Side(Configs a_configs, int a_team, int a_columns, float a_y0, int a_facing)
    {
        var units = new List<FightUnit>(PerSide);
        var raise = new AttributeModifier(Attribute.EType.HEALTH, AttributeModifier.EModifierType.SET, 1e9f);
        for (int i = 0; i < PerSide; i++)
        {
            var go = FightUnitTemplates.FightUnit(null);
            float x = (i % a_columns - (a_columns - 1) / 2f) * Spacing;
            float y = a_y0 + i / a_columns * Spacing * a_facing;
            go.Transform.Position = new Vector3(x, y, 0);
            var unit = go.GetComponent<FightUnit>()!;
            unit.Refresh(a_configs.AllUnits.GetUnitData(s_kinds[i % s_kinds.Length], i / s_kinds.Length % 4), a_team);
            if (NobodyDies) unit.Attributes!.ApplyAttributeModifier(raise);
            units.Add(unit);
        }
        return units;
    }

    public void RunOnce() => World.Host.RunFrame();

    public void Dispose() => m_world?.Dispose();
}
