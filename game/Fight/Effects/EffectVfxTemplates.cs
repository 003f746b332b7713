using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The pooled visuals of effects: the power-up burst (white sparks turning to the effect's colour, coloured
/// when handed out) and the invulnerability bubble that follows its unit.
/// </summary>
public static class EffectVfxTemplates
{
    /// <summary>As long as the shield effect lasts; a longer shield plays its bubble again.</summary>
    public const float ShieldLifetime = 5f;

    public static IEnumerable<TheObjectPool.Pool> Pools()
    {
        yield return FightVfxTemplates.Pool(EffectVisuals.PowerUp, 16, PowerUp);
        yield return FightVfxTemplates.Pool(EffectVisuals.Invulnerability, 8, Invulnerability);
    }

    public static GameObject PowerUp()
    {
        // One object: a side-wide effect hands out a hundred of these at once.
        var go = FightVfxTemplates.Effect(EffectVisuals.PowerUp, 1f);
        FightVfxTemplates.Emitter(go, FightVfxArt.Spark(), 14, 0.8f, 1.2f, 2.6f, 0.3f, 0.08f, Color.White, Color.White, -1.5f, 90f, 110f);
        return go;
    }

    public static GameObject Invulnerability()
    {
        var go = FightVfxTemplates.Effect(EffectVisuals.Invulnerability, ShieldLifetime);
        go.AddComponent<FollowTheAim>().m_offset = new Vector3(0f, 0.3f, 0f);
        var bubble = go.AddComponent<SpriteRenderer>();
        bubble.Sprite = PowerArt.Shield();
        bubble.SortingOrder = UnitVisualTemplates.MarksOrder + 1;
        bubble.IsPointerTarget = false;
        return go;
    }
}
