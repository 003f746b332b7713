using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// The real headless fight of <see cref="FightScenario"/> with the hero's side of it running: the hero (from its
/// template, steered, shooting by itself) under the hero control, which fires every skill as soon as it is ready,
/// both sides' effect managers, and pickups dropping where units walk into them (one drop each cooldown, chance
/// 100, so heal, speed, damage and bomb pickups keep coming and being taken). Skills that add units to the fight
/// (copies, reinforcements) are left out: they would change the army's size, and the frame would no longer be
/// the same frame. The operation is one whole 1/60 s frame, skills fired first.
/// </summary>
public sealed class HeroFightScenario : IScenario
{
    /// <summary>Three minutes of the fight: the longest cooldown (a minute) comes round three times.</summary>
    public const int WarmUpFrames = 3 * 60 * 60;

    private static readonly string[] s_addsUnits = { "SK_CLONE", "SK_REINFORCE" };

    private readonly FightScenario m_fight;
    private FightPlayerController? m_control;
    private BenchPickups? m_pickups;
    private Vector3 m_dropAt;

    public HeroFightScenario(int perSide, bool nobodyDies = true) { m_fight = new FightScenario(perSide, nobodyDies); }

    public string Name => (m_fight.NobodyDies ? "fight" : "whole fight") + $" with the hero, skills and pickups, {m_fight.PerSide} v {m_fight.PerSide}";
    public string Unit => "frame";
    public int ErrorsLogged => m_fight.ErrorsLogged;
    public IEnumerable<string> ErrorLines => m_fight.ErrorLines;
    public FightPlayerController Control => m_control ?? throw new InvalidOperationException("Setup first.");
    public int SkillsUsed { get; private set; }
    public FightController Controller => m_fight.Controller;

    public void Setup()
    {
        m_fight.Setup();
        var controller = m_fight.Controller;
        var state = controller.GameObject;
        var host = m_fight.World.Host;

        var user = new GameObject("Profile");
        user.AddComponent<Stats>();
        user.AddComponent<UserController>().BeginPlay();
        var heroRecord = ActiveGame.User!.GetCurrentPlayerUnit(out _)!;
        // The hero casts every shipped skill that leaves the army's size alone.
        Configs.I.heroes.GetHeroData(heroRecord.UID)!.skills =
            Configs.I.skills.data!.Select(s => s.id).Where(id => !s_addsUnits.Contains(id)).ToList();

        controller.allyEffectsController = Side(state, GameScene.AllyEffectsName);
        controller.enemyEffectsController = Side(state, GameScene.EnemyEffectsName);
        controller.allyEffectsController.BeginPlay(controller.GetAllUnitsByTeam(1));
        controller.enemyEffectsController.BeginPlay(controller.GetAllUnitsByTeam(2));
        m_pickups = state.AddComponent<BenchPickups>();
        m_pickups.m_pickupConfig = PickupTemplates.DropTable().Select(i => new Item(i.Type, i.UID, 100, 1)).ToList();
        m_pickups.m_possiblePickups = PickupTemplates.Kinds.ToList();
        m_pickups.BeginPlay(controller);
        m_control = state.AddComponent<FightPlayerController>();

        // The hero joins at the front of the player's side, where the armies meet.
        var spawn = controller.SpawnNewUnitTask(heroRecord, new Vector3(0, 1, 0), Constants.Path.PLAYER_FIGHT_UNIT_TEMPLATE, 1, null);
        host.RunUntilComplete(spawn, 5);
        var hero = controller.StateData!.playerUnit!;
        if (m_fight.NobodyDies) hero.Attributes!.ApplyAttributeModifier(new AttributeModifier(Attribute.EType.HEALTH, AttributeModifier.EModifierType.SET, 1e9f));
        m_control.BeginPlay(hero);
        m_dropAt = hero.Transform.Position;
        if (!m_fight.NobodyDies) return;
        // Long enough for every skill to come round a few times, so the pools of the effects' visuals have
        // grown to what the fight needs at once and the measured frames are the steady ones.
        for (int i = 0; i < WarmUpFrames; i++) RunOnce();
    }

    private static EffectsController Side(GameObject a_state, string a_name)
    {
        var side = new GameObject(a_name, a_state.Transform);
        side.SetActive(false);
        return side.AddComponent<EffectsController>();
    }

    public void RunOnce()
    {
        // The quick run steps a reference world in turns with this one: the skills and the drop must reach this one.
        m_fight.World.Host.MakeCurrent();
        var skills = m_control!.CurrentSkills!;
        for (int i = 0; i < skills.Count; i++)
            if (skills[i].RemainedCooldown <= 0 && m_control.UseSkill(skills[i].ID)) SkillsUsed++;
        // A drop in front of the hero whenever the cooldown allows one; units of either side walk over it.
        if (m_pickups!.RemainedSpawnCooldown <= 0) m_pickups.Drop(m_dropAt);
        m_fight.RunOnce();
    }

    public void Dispose() => m_fight.Dispose();

    /// <summary>The scene's pickup controller with the drop decision reachable without a death.</summary>
    private sealed class BenchPickups : PickupController
    {
        public void Drop(Vector3 a_at) => OnEnemyUnitDead(a_at);
    }
}
