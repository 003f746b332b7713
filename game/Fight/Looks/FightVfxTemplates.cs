/*
 * Describes the fight's effect pools and builds the objects that fill them. Pools pairs each tag
 * with a build method; Pool wraps that method in a template, which runs it and attaches the result
 * to the parent it is given. The build methods share two steps: Effect makes the object with its
 * pool lifetime, then Emitter adds one particle burst per call. An effect's lifetime has to
 * outlast its slowest burst, or the object goes back to its pool with particles still showing.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>
/// The fight's pooled effects: a unit appearing, a plush unit poofing, a plastic unit bursting into bricks, a
/// hit, and the fight help arriving. Each returns itself to its pool once played. Also the pool's first
/// material, the grey dead look.
/// </summary>
public static class FightVfxTemplates
{
    public const int VfxOrder = 6;

    /// <summary>
    /// One shared instance, so a change to its tint or greyscale reaches everything that uses it.
    /// </summary>
    public static readonly Material DeadMaterial = new("Dead") { Grayscale = true, Tint = new Color(0.85f, 0.85f, 0.9f, 1f) };

    /// <summary>
    /// An iterator: the pools are made as the caller walks the sequence, and walking it again makes
    /// new ones.
    /// </summary>
    public static IEnumerable<TheObjectPool.Pool> Pools()
    {
        yield return Pool(Constants.VFX.Hit, 16, Hit);
        yield return Pool(Constants.VFX.UnitAppear, 8, UnitAppear);
        yield return Pool(Constants.VFX.PlushyPoof, 8, Poof);
        yield return Pool(Constants.VFX.PlasticPartsBlow, 8, PartsBlow);
        yield return Pool(Constants.VFX.FightHelp, 1, ExtraForce);
    }

    /// <summary>
    /// The build method is stored, not run, here; it runs when the template is invoked. GROW is the
    /// policy for demand beyond a_size.
    /// </summary>
    public static TheObjectPool.Pool Pool(string a_tag, int a_size, Func<GameObject> a_build) => new()
    {
        Tag = a_tag,
        Templates = new List<Template> { new(a_tag, parent => Attach(a_build(), parent)) },
        Size = a_size,
        Resize = TheObjectPool.Pool.ResizePolicy.GROW,
    };

    private static GameObject Attach(GameObject a_go, Transform? a_parent)
    {
        // Build methods create their object without a parent, so it is attached here; a null
        // parent leaves it where it is.
        if (a_parent != null) a_go.Transform.SetParent(a_parent, false);
        return a_go;
    }

    /// <summary>A pooled effect: returns itself after <paramref name="a_lifetime"/> seconds.</summary>
    public static GameObject Effect(string a_name, float a_lifetime)
    {
        var go = new GameObject(a_name);
        go.AddComponent<PoolObject>().Lifetime = a_lifetime;
        return go;
    }

    /// <summary>
    /// The defaults spread particles in all directions without gravity. Calling it twice on one
    /// object layers two bursts.
    /// </summary>
    public static ParticleEmitter Emitter(GameObject a_on, Sprite a_sprite, int a_burst, float a_life, float a_speedMin, float a_speedMax,
        float a_startSize, float a_endSize, Color a_start, Color a_end, float a_gravity = 0f, float a_direction = 90f, float a_spread = 360f)
    {
        var e = a_on.AddComponent<ParticleEmitter>();
        e.Sprite = a_sprite;
        e.BurstCount = a_burst;
        // Particles can be alive until about this plus a_life. Hit needs 0.05 + 0.25 = 0.3 seconds
        // and has a lifetime of 0.35; ExtraForce needs 0.95 and has 1.1. Check that sum when
        // changing either number.
        e.Duration = 0.05f;
        e.Lifetime = a_life;
        e.StartSpeedMin = a_speedMin;
        e.StartSpeedMax = a_speedMax;
        e.StartSize = a_startSize;
        e.EndSize = a_endSize;
        e.StartColor = a_start;
        e.EndColor = a_end;
        e.Gravity = a_gravity;
        e.Direction = a_direction;
        e.SpreadAngle = a_spread;
        e.SortingOrder = VfxOrder;
        // Keeps the cap from cutting a burst short: a burst of 6 gets room for 16, a burst of 24
        // gets 24.
        e.MaxParticles = Math.Max(16, a_burst);
        return e;
    }

    public static GameObject Hit()
    {
        var go = Effect(Constants.VFX.Hit, 0.35f);
        Emitter(go, FightVfxArt.Spark(), 6, 0.25f, 1.5f, 3f, 0.2f, 0.04f, Color.White, Palette.Gold.WithAlpha(0f));
        // One particle with zero speed stays in place and only shrinks and fades, which makes it a
        // flash.
        Emitter(go, FightVfxArt.Flash(), 1, 0.15f, 0f, 0f, 0.5f, 0.2f, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f));
        return go;
    }

    public static GameObject UnitAppear()
    {
        var go = Effect(Constants.VFX.UnitAppear, 0.8f);
        // The negative gravity works against the positive pull used for the bricks in PartsBlow,
        // so these sparks drift instead of dropping.
        Emitter(go, FightVfxArt.Spark(), 12, 0.6f, 0.8f, 2.2f, 0.22f, 0.04f, Palette.Gold, Color.White.WithAlpha(0f), -1f, 90f, 140f);
        Emitter(go, FightVfxArt.Glow(), 1, 0.4f, 0f, 0f, 0.6f, 1.4f, Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0f));
        return go;
    }

    public static GameObject Poof()
    {
        var go = Effect(Constants.VFX.PlushyPoof, 0.8f);
        var felt = Palette.Lighten(LookPalette.Plushy.Main, 0.55f);
        Emitter(go, FightVfxArt.Puff(), 9, 0.55f, 0.5f, 1.5f, 0.5f, 0.15f, felt, felt.WithAlpha(0f), -0.8f);
        Emitter(go, FightVfxArt.Spark(), 5, 0.5f, 1f, 2f, 0.16f, 0.04f, LookPalette.Felt, LookPalette.Felt.WithAlpha(0f));
        return go;
    }

    public static GameObject PartsBlow()
    {
        var go = Effect(Constants.VFX.PlasticPartsBlow, 0.9f);
        // Strong gravity and a 150-degree fan around direction 90 throw the bricks out and pull
        // them back. They fade only to 0.2 alpha, so they stay visible to the end of their 0.7
        // seconds.
        Emitter(go, FightVfxArt.Brick(), 7, 0.7f, 2.5f, 4.5f, 0.24f, 0.2f, LookPalette.Plastic.Main, LookPalette.Plastic.Main.WithAlpha(0.2f), 9f, 90f, 150f);
        Emitter(go, FightVfxArt.Brick(), 4, 0.7f, 2.5f, 4.5f, 0.22f, 0.18f, LookPalette.ToyHead, LookPalette.ToyHead.WithAlpha(0.2f), 9f, 90f, 150f);
        return go;
    }

    public static GameObject ExtraForce()
    {
        var go = Effect(Constants.VFX.FightHelp, 1.1f);
        // A single still ring that grows from size 1 to 9 while fading out, with the sparks flying
        // across it.
        Emitter(go, FightVfxArt.Shockwave(), 1, 0.7f, 0f, 0f, 1f, 9f, Palette.Blue.Light, Palette.Blue.Light.WithAlpha(0f));
        Emitter(go, FightVfxArt.Spark(), 24, 0.9f, 2f, 5f, 0.3f, 0.05f, Color.White, Palette.Blue.Main.WithAlpha(0f));
        return go;
    }
}
