/*
 * Builds in code the game objects behind the effect-object addresses and pairs each address with
 * its builder. The pairs come from All, which hands out builders without running them. A builder
 * only assembles components and sets their values. Behaviour starts later, when a spawner calls
 * BeginPlay on the loaded object or, for the meteor impact, when the meteor calls Init on its
 * trigger. Whatever BeginPlay reads, such as the bomb area's trigger or the rain's offset,
 * therefore has to be set here.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>
/// The templates of the effect objects the effect rows and pickups name: the meteor rain with its meteor and
/// impact, the reinforcement call, the copies, the snap, the bomb's blast area and the skill visuals. Objects that
/// do not remove themselves carry a lifetime.
/// </summary>
public static class EffectObjectTemplates
{
    /// <summary>
    /// Each address below serves both as the key in All and as the name of the built root object.
    /// MeteorRain and Meteor also take theirs as defaults for what they load next.
    /// </summary>
    public const string Folder = "Fight/Objects/";
    public const string MeteorRainAddress = Folder + "EO_MeteorRain";
    public const string MeteorAddress = Folder + "EO_Meteor";
    public const string MeteorImpactAddress = Folder + "EO_MeteorImpact";
    public const string ReinforcementAddress = Folder + "EO_Reinforcement";
    public const string CloneAddress = Folder + "EO_Clone";
    public const string ThanosSnapAddress = Folder + "EO_ThanosSnap";
    public const string BombAreaAddress = Folder + "EO_BombArea";
    public const string FrostVfxAddress = Folder + "EO_SkillVFX_Frost";
    public const string SnapVfxAddress = Folder + "EO_SkillVFX_Snap";
    public const string CloneVfxAddress = Folder + "EO_SkillVFX_Clone";

    /// <summary>Where a meteor starts, relative to its aim: up and to the left, so it falls in on a slant.</summary>
    public static readonly Vector3 MeteorStartOffset = new(-3f, 7f, 0f);

    /// <summary>
    /// Sizes both the damaging circle and the shockwave drawn in BombArea, so changing it keeps the
    /// two in step.
    /// </summary>
    public const float BombRadius = 2.2f;
    public const float BombDamage = 60f;

    /// <summary>The reinforcements one call brings, by unit id.</summary>
    public static readonly string[] ReinforcementUnits = { Constants.Units.ONE, Constants.Units.ONE, Constants.Units.TWO };

    /// <summary>
    /// The sequence is lazy and yields delegates, so listing the addresses builds nothing. Builders
    /// that need arguments are wrapped in lambdas, which also delays their art calls until a build.
    /// </summary>
    public static IEnumerable<(string address, Func<GameObject> build)> All()
    {
        yield return (MeteorRainAddress, MeteorRain);
        yield return (MeteorAddress, Meteor);
        yield return (MeteorImpactAddress, MeteorImpact);
        yield return (ReinforcementAddress, Reinforcement);
        yield return (CloneAddress, () => Plain<Clone>(CloneAddress));
        yield return (ThanosSnapAddress, () => Plain<ThanosSnap>(ThanosSnapAddress));
        yield return (BombAreaAddress, BombArea);
        yield return (FrostVfxAddress, () => Visual(FrostVfxAddress, PowerArt.Snowflake(), Palette.Gem, Color.White));
        yield return (SnapVfxAddress, () => Visual(SnapVfxAddress, FightVfxArt.Spark(), Palette.Purple.Light, Palette.Purple.Main));
        yield return (CloneVfxAddress, () => Visual(CloneVfxAddress, FightVfxArt.Glow(), Palette.Blue.Light, Color.White));
    }

    /// <summary>
    /// Carries no lifetime because the rain destroys itself after its last meteor, and a short
    /// lifetime would cut the shower off. With an instigator at (0, 0) the first aim is (0, 3), so
    /// that meteor starts at (-3, 10).
    /// </summary>
    public static GameObject MeteorRain()
    {
        var go = new GameObject(MeteorRainAddress);
        go.AddComponent<MeteorRain>().initialOffset = MeteorStartOffset;
        return go;
    }

    /// <summary>
    /// Only the BeginPlay overload that takes an aim starts the flight. The lifetime must stay
    /// longer than the meteor's moveDuration (4 s against 1 s), or the meteor would vanish before
    /// its impact.
    /// </summary>
    public static GameObject Meteor()
    {
        var go = new GameObject(MeteorAddress);
        go.AddComponent<Meteor>();
        Sprite(go, "Look", PowerArt.Meteor(), FightVfxTemplates.VfxOrder + 1);
        var trail = FightVfxTemplates.Emitter(go, FightVfxArt.Puff(), 0, 0.4f, 0.2f, 0.6f, 0.45f, 0.1f, Palette.Orange.Light, Palette.Red.Main.WithAlpha(0f));
        // The trail has to keep emitting for the whole flight, hence a rate and a loop.
        trail.Rate = 30f;
        trail.Loop = true;
        // A meteor with nothing to fly it removes itself.
        go.AddComponent<Lifetime>().lifetime = 4f;
        return go;
    }

    /// <summary>
    /// Has no effect-object component: the meteor finds the trigger among the children and gives it
    /// radius, damage and team. Loaded any other way, it is only a visual.
    /// </summary>
    public static GameObject MeteorImpact()
    {
        var go = new GameObject(MeteorImpactAddress);
        go.AddComponent<Lifetime>().lifetime = 0.6f;
        var area = AreaTrigger(go);
        // The ring hangs under the trigger's child, so it grows with the radius given to Init,
        // while the scorch on the root keeps its fixed scale.
        Sprite(area.GameObject, "Ring", PowerArt.AreaRing(), UnitVisualTemplates.GroundOrder, Palette.Orange.Light.WithAlpha(0.8f));
        Sprite(go, "Scorch", PowerArt.Scorch(), UnitVisualTemplates.GroundOrder).Transform.LocalScale = new Vector3(2.4f);
        FightVfxTemplates.Emitter(go, FightVfxArt.Puff(), 16, 0.5f, 2f, 4.5f, 0.8f, 0.2f, Palette.Orange.Light, Palette.Red.Main.WithAlpha(0f));
        FightVfxTemplates.Emitter(go, FightVfxArt.Spark(), 12, 0.45f, 3f, 6f, 0.3f, 0.05f, Palette.Energy, Palette.Orange.Main.WithAlpha(0f));
        return go;
    }

    public static GameObject Reinforcement()
    {
        var go = new GameObject(ReinforcementAddress);
        // Copies the shared array so that a change to one object's list cannot reach later builds.
        // An id listed twice brings two units.
        go.AddComponent<Reinforcement>().m_units = new List<string>(ReinforcementUnits);
        go.AddComponent<Lifetime>().lifetime = 1.2f;
        FightVfxTemplates.Emitter(go, FightVfxArt.Shockwave(), 1, 0.7f, 0f, 0f, 1f, 7f, Palette.Blue.Light, Palette.Blue.Light.WithAlpha(0f));
        FightVfxTemplates.Emitter(go, FightVfxArt.Spark(), 18, 0.8f, 2f, 4.5f, 0.28f, 0.05f, Color.White, Palette.Blue.Main.WithAlpha(0f));
        return go;
    }

    /// <summary>The bomb pickup's blast: one hit of damage to the taker's opponents within its radius.</summary>
    public static GameObject BombArea()
    {
        var go = new GameObject(BombAreaAddress);
        var area = go.AddComponent<AttributeMFArea>();
        area.m_radius = BombRadius;
        area.applyOnEnemy = true;
        area.m_apply = new List<AttributeModifier> { AttributeModifier.Damage(BombDamage) };
        go.AddComponent<Lifetime>().lifetime = 0.6f;
        var trigger = AreaTrigger(go);
        // Without this link BeginPlay returns early and the blast deals nothing.
        area.m_applyAttribs = trigger;
        Sprite(trigger.GameObject, "Ring", PowerArt.AreaRing(), UnitVisualTemplates.GroundOrder, Palette.Purple.Light.WithAlpha(0.8f));
        FightVfxTemplates.Emitter(go, FightVfxArt.Puff(), 14, 0.45f, 2f, 4f, 0.7f, 0.15f, Palette.Purple.Light, Palette.Purple.Dark.WithAlpha(0f));
        FightVfxTemplates.Emitter(go, FightVfxArt.Shockwave(), 1, 0.35f, 0f, 0f, 0.8f, BombRadius * 2.2f, Color.White, Palette.Purple.Main.WithAlpha(0f));
        return go;
    }

    /// <summary>
    /// Fits only types whose BeginPlay ends by destroying the object, as Clone and ThanosSnap do,
    /// since no lifetime is added.
    /// </summary>
    private static GameObject Plain<T>(string a_address) where T : EffectObjectBase, new()
    {
        var go = new GameObject(a_address);
        go.AddComponent<T>();
        return go;
    }

    /// <summary>A skill's mark around the hero: a burst and a ring of particles, gone after a second.</summary>
    private static GameObject Visual(string a_address, Sprite a_particle, Color a_start, Color a_end)
    {
        var go = new GameObject(a_address);
        go.AddComponent<SkillVFX>();
        go.AddComponent<Lifetime>().lifetime = 1.2f;
        FightVfxTemplates.Emitter(go, FightVfxArt.Shockwave(), 1, 0.6f, 0f, 0f, 0.8f, 6f, a_start, a_end.WithAlpha(0f));
        FightVfxTemplates.Emitter(go, a_particle, 20, 0.9f, 1.5f, 4f, 0.4f, 0.1f, a_start, a_end.WithAlpha(0f));
        return go;
    }

    /// <summary>A trigger circle of radius 1 on its own child; the area's Init scales the child to its radius.</summary>
    private static ApplyAttributeMFsOnTrigger2D AreaTrigger(GameObject a_root)
    {
        var child = new GameObject("Area", a_root.Transform);
        var circle = child.AddComponent<CircleCollider2D>();
        // Radius 1 makes the scale equal the radius in units: a bomb scaled by 2.2 reaches 2.2.
        circle.Radius = 1f;
        circle.IsTrigger = true;
        var apply = child.AddComponent<ApplyAttributeMFsOnTrigger2D>();
        apply.MyCollider = circle;
        return apply;
    }

    /// <summary>
    /// The sprite gets its own child, so a caller can scale it without touching the root. A null
    /// colour leaves the renderer's own.
    /// </summary>
    private static SpriteRenderer Sprite(GameObject a_on, string a_name, Sprite a_sprite, int a_order, Color? a_colour = null)
    {
        var go = new GameObject(a_name, a_on.Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = a_sprite;
        r.SortingOrder = a_order;
        r.IsPointerTarget = false;
        if (a_colour is { } c) r.Color = c;
        return r;
    }
}
