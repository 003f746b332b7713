using System.Numerics;
using Engine;
using Engine.UI;
using Korvane.Tests.Fight;
using Zentrik;

namespace Korvane.Tests.Hero;

/// <summary>
/// A fight arena with everything the hero's side of a fight needs: a begun profile (its hero names the skills),
/// the hero control, the pickup controller and one effects manager per side on the fight state's object, the
/// scene's stick canvas and an interface root that records the revive offer. Config rows are small and made by
/// the test unless it asks for the shipped ones.
/// </summary>
public sealed class HeroArena : IDisposable
{
    public const string HeroId = "U_HER_ONE";

    public HeroArena(Action<Configs>? a_configs = null, bool a_shipped = false, int seed = 7)
    {
        Arena = new FightArena(seed, a_shipped ? null : c => Fill(c, a_configs));
        User = Arena.World.World.StartUser();
        UI = new GameObject(nameof(UI)).AddComponent<RecordingHeroUI>();
        Arena.Mode.UI = UI;

        var fight = Arena.State.GameObject;
        Control = fight.AddComponent<FightPlayerController>();
        Pickups = fight.AddComponent<PickupController>();
        Ally = Side(fight, GameScene.AllyEffectsName);
        Enemy = Side(fight, GameScene.EnemyEffectsName);
        Arena.Controller.allyEffectsController = Ally;
        Arena.Controller.enemyEffectsController = Enemy;
        Stick = FightJoystickScreen.Build();
        Sounds = BuildAudio();
    }

    /// <summary>The game's sounds through the framework's audio, played into the host's recording backend.</summary>
    private RecordingAudioBackend BuildAudio()
    {
        var instance = GameObject.FindObjectOfType<GameInstance>()!;
        var audio = instance.GameObject.AddComponent<Audio>();
        audio.SFXSource = new GameObject("sfx", instance.Transform).AddComponent<SoundSource>();
        audio.UISource = new GameObject("ui", instance.Transform).AddComponent<SoundSource>();
        audio.MusicSource = new GameObject("music", instance.Transform).AddComponent<SoundSource>();
        audio.Init();
        instance.AUDIO = audio;
        new GameObject(nameof(SceneAudio)).AddComponent(new SceneAudio { AllClips = GameSounds.SceneClips() });
        return Host.Audio;
    }

    /// <summary>The sound ids played so far.</summary>
    public List<string> SoundsPlayed => Sounds.OneShots.Select(s => Audio.SoundIdOf(s.clip)).ToList();

    public FightArena Arena { get; }
    public HeadlessHost Host => Arena.Host;
    public FightWorld World => Arena.World;
    public UserController User { get; }
    public RecordingHeroUI UI { get; }
    public FightPlayerController Control { get; }
    public PickupController Pickups { get; }
    public EffectsController Ally { get; }
    public EffectsController Enemy { get; }
    public UIJoystick Stick { get; }
    public RecordingAudioBackend Sounds { get; }
    public FightController Controller => Arena.Controller;
    public FightStateData Data => Arena.Data;
    public IEnumerable<string> Errors => World.Errors;
    public IEnumerable<string> Warnings => World.Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    private static EffectsController Side(GameObject a_fight, string a_name)
    {
        var side = new GameObject(a_name, a_fight.Transform);
        side.SetActive(false);
        return side.AddComponent<EffectsController>();
    }

    /// <summary>The small tables of these tests; the test's own rows are added last.</summary>
    private static void Fill(Configs c, Action<Configs>? a_more)
    {
        c.AllUnits.Units = new()
        {
            Rows.Unit(Constants.Units.ONE, 4),
            Rows.Unit(Constants.Units.TWO, 4),
            Rows.Unit(HeroId, 2, health: 400, damage: 25),
        };
        c.InitialInventory.Data = new()
        {
            new Item(Constants.Inv.TYPE_UNIT, HeroId, 0),
            new Item(Constants.Inv.TYPE_FIGHT_ENTRY, Constants.FightEntry.ONE, 1, 0),
        };
        c.AllUnits.Entries = Rows.SquadLevels(Constants.FightEntry.ONE, Constants.Units.ONE, 3).ToList();
        c.effects.allEffects = new();
        c.skills.data = new();
        c.heroes.heroes = new() { new HeroData { id = HeroId, skills = new() } };
        a_more?.Invoke(c);
    }

    public static EffectData Effect(string a_id, float a_duration, params string[] a_payload) =>
        new() { id = a_id, type = EffectData.EType.ATTRIBUTE_MODIFIER, duration = a_duration, payload = a_payload.ToList() };

    public static EffectData Spawn(string a_id, float a_duration, params string[] a_addresses) =>
        new() { id = a_id, type = EffectData.EType.SPAWN_OBJECT, duration = a_duration, payload = a_addresses.ToList() };

    public static SkillData Skill(string a_id, float a_cooldown, string[]? a_ally = null, string[]? a_enemy = null) =>
        new() { id = a_id, cooldown = a_cooldown, allyEffects = a_ally?.ToList(), enemyEffects = a_enemy?.ToList() };

    /// <summary>A plain soldier with the given stats (health 100, no damage, short range unless told).</summary>
    public static UnitData Soldier(string a_id = Constants.Units.ONE, float a_health = 100, float a_speed = 0, float a_damage = 0, float a_range = 0.5f) =>
        FightWorld.Row(a_id, 0, (Attribute.EType.HEALTH, a_health), (Attribute.EType.DAMAGE, a_damage), (Attribute.EType.SPEED, a_speed),
            (Attribute.EType.RANGE, a_range), (Attribute.EType.FIRERATE, 1), (Attribute.EType.ARMOR, 0));

    public static UnitData HeroRow(float a_speed = 2, float a_range = 3, float a_damage = 25) =>
        FightWorld.Row(HeroId, 0, (Attribute.EType.HEALTH, 400), (Attribute.EType.DAMAGE, a_damage), (Attribute.EType.SPEED, a_speed),
            (Attribute.EType.RANGE, a_range), (Attribute.EType.FIRERATE, 1), (Attribute.EType.ARMOR, 0));

    public FightUnit Unit(UnitData a_row, int a_team, float x, float y) => Arena.Unit(a_row, a_team, x, y);

    public PlayerFightUnit Hero(float x = 0, float y = 0, UnitData? a_row = null) =>
        (PlayerFightUnit)World.Unit(a_row ?? HeroRow(), KorvaneStatics.PlayerTeamID, new Vector3(x, y, 0), a_hero: true);

    /// <summary>Starts the fight controller (effects and pickups with it) and the hero control with the hero among the allies.</summary>
    public void Start(IEnumerable<FightUnit> a_allies, IEnumerable<FightUnit> a_enemies, bool a_enemiesFight = false)
    {
        var allies = a_allies.ToList();
        Arena.Start(allies, a_enemies, a_enemiesFight);
        Control.BeginPlay(allies.OfType<PlayerFightUnit>().FirstOrDefault());
    }

    /// <summary>Presses the stick at its resting place and pulls it by a share of its radius (x right, y up); a share of 0 only presses.</summary>
    public void PullStick(Vector2 a_share)
    {
        var rest = FightJoystickScreen.Rects.WindowRect(FightJoystickScreen.Base, Screen.Width, Screen.Height);
        float radius = rest.Width / 2f;
        Host.PointerMove(rest.Center);
        Host.RunFrame();
        Host.PointerDown(rest.Center);
        Host.RunFrame();
        Host.PointerMove(rest.Center + new Vector2(a_share.X, -a_share.Y) * radius);
        Host.RunFrame();
    }

    public void ReleaseStick()
    {
        var rest = FightJoystickScreen.Rects.WindowRect(FightJoystickScreen.Base, Screen.Width, Screen.Height);
        Host.PointerUp(rest.Center);
    }

    public void Dispose() => Arena.Dispose();
}

/// <summary>An interface root that records the revive offer.</summary>
public class RecordingHeroUI : UI
{
    public List<bool> ReviveOffers { get; } = new();

    public override void ToggleFightHeroRevive(bool a_on) => ReviveOffers.Add(a_on);
}

/// <summary>An effect object that writes down each begin: its address and its instigator.</summary>
public class RecordingObject : EffectObjectBase
{
    public string Address = "";
    public List<(string address, FightUnit? instigator)>? Log;

    public override void BeginPlay(FightUnit? a_instigator)
    {
        base.BeginPlay(a_instigator);
        Log?.Add((Address, a_instigator));
    }

    /// <summary>Adds a template at the address whose objects record their begins into the list.</summary>
    public static void Register(string a_address, List<(string, FightUnit?)> a_log) =>
        Assets.Catalogue.AddTemplate(a_address, parent =>
        {
            var go = new GameObject(a_address, parent);
            var recorder = go.AddComponent<RecordingObject>();
            recorder.Address = a_address;
            recorder.Log = a_log;
            return go;
        });
}
