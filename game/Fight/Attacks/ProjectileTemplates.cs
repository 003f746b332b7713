using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>
/// The projectile kinds the unit and level tables reach (1 arrow, 2 magic orb, 10 boulder, 14 bomb that
/// explodes) and the bomb's explosion. All of them are pooled: the catalogue hands out pooled copies and
/// <see cref="ExtensionMethods.CustomDestroy"/> returns them.
/// </summary>
public static class ProjectileTemplates
{
    public const int ProjectileOrder = 5;
    public const string ExplosionAddress = "Fight/Areas/Explosion_14";
    public const float ExplosionRadius = 1.6f;

    /// <summary>Friendly shots trail in light blue, hostile ones in orange.</summary>
    public static readonly Color[] TrailColors = { Palette.Blue.Light, Palette.Orange.Main };

    public static readonly int[] Ids = { 1, 2, 10, 14 };

    public static IEnumerable<TheObjectPool.Pool> Pools()
    {
        foreach (int id in Ids)
        {
            int captured = id;
            yield return FightVfxTemplates.Pool(AttackComponent.ProjectileAddress(id), 12, () => Build(captured));
        }
        yield return FightVfxTemplates.Pool(ExplosionAddress, 4, Explosion);
    }

    /// <summary>The catalogue's builder: a pooled copy when the pool holds the kind, a fresh one otherwise.</summary>
    public static GameObject Pooled(string a_address, Func<GameObject> a_build)
    {
        var pooled = TheObjectPool.Has(a_address) ? TheObjectPool.Get(a_address, Vector3.Zero, 0f, true) : null;
        return pooled ?? a_build();
    }

    public static GameObject Build(int a_id)
    {
        string name = AttackComponent.ProjectileAddress(a_id);
        var go = new GameObject(name);
        go.AddComponent<PoolObject>();
        var projectile = go.AddComponent<Projectile>();
        var look = new GameObject("Look", go.Transform);
        projectile.Look = look.Transform;

        Sprite sprite;
        switch (a_id)
        {
            case 1:
                sprite = FightVfxArt.Arrow();
                projectile.bOrientToPath = true;
                break;
            case 2:
                sprite = FightVfxArt.Orb();
                break;
            case 10:
                sprite = FightVfxArt.Boulder();
                projectile.MiddlePointZOffset = -4f;
                break;
            default:
                sprite = FightVfxArt.Bomb();
                projectile.MiddlePointZOffset = -5f;
                projectile.SpawnOnDestroy = ExplosionAddress;
                break;
        }
        for (int i = 0; i < TrailColors.Length; i++)
        {
            var trail = new GameObject("Trail" + i.ToString(CultureInfo.InvariantCulture), look.Transform);
            var tr = trail.AddComponent<SpriteRenderer>();
            // Oriented shots leave a streak along their way, the others a glow round them.
            tr.Sprite = projectile.bOrientToPath ? FightVfxArt.Streak() : FightVfxArt.Glow();
            tr.Color = TrailColors[i].WithAlpha(0.75f);
            tr.SortingOrder = ProjectileOrder;
            tr.IsPointerTarget = false;
            trail.SetActive(false);
            projectile.m_trails.Add(trail);
        }
        if (!projectile.bOrientToPath) foreach (var t in projectile.m_trails) t.Transform.LocalScale = new Vector3(0.9f);

        var r = look.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = ProjectileOrder;
        r.IsPointerTarget = false;
        return go;
    }

    /// <summary>The bomb's blast: a trigger circle that hits and pushes every unit of the aimed team entering it for half a second.</summary>
    public static GameObject Explosion()
    {
        var go = FightVfxTemplates.Effect(ExplosionAddress, 0.5f);
        go.AddComponent<CircleCollider2D>().IsTrigger = true;
        go.GetComponent<CircleCollider2D>()!.Radius = ExplosionRadius;
        go.AddComponent<ExplosionDamage>();
        FightVfxTemplates.Emitter(go, FightVfxArt.Puff(), 14, 0.45f, 2f, 4f, 0.7f, 0.15f, Palette.Orange.Light, Palette.Red.Main.WithAlpha(0f));
        FightVfxTemplates.Emitter(go, FightVfxArt.Shockwave(), 1, 0.35f, 0f, 0f, 0.8f, ExplosionRadius * 2.2f, Color.White, Palette.Orange.Main.WithAlpha(0f));
        return go;
    }
}
