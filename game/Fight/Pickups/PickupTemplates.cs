using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The pickup templates ("Fight/Pickups/Pickup_" + kind): a token on the ground with a trigger any unit can walk
/// into. Heal, speed and damage give the player's side an effect whoever takes them; the bomb blasts the taker's
/// opponents nearby. Pooled, so drops cost no new objects. Also the drop table the scene's pickup controller is
/// authored with.
/// </summary>
public static class PickupTemplates
{
    public const string HEAL = "HEAL";
    public const string SPEED = "SPEED";
    public const string DAMAGE = "DAMAGE";
    public const string BOMB = "BOMB";

    public const float TriggerRadius = 0.45f;

    /// <summary>The kinds that may drop, in draw order.</summary>
    public static readonly string[] Kinds = { HEAL, SPEED, DAMAGE, BOMB };

    /// <summary>Per kind: drop chance in percent and the most copies on the field at once.</summary>
    public static List<Item> DropTable() => new()
    {
        new Item(Constants.Inv.TYPE_RES, HEAL, 25, 1),
        new Item(Constants.Inv.TYPE_RES, SPEED, 15, 1),
        new Item(Constants.Inv.TYPE_RES, DAMAGE, 15, 1),
        new Item(Constants.Inv.TYPE_RES, BOMB, 15, 1),
    };

    public static string Address(string a_kind) => Constants.Path.PICKUP_PREFIX + a_kind;

    /// <summary>One small pool per kind: a kind has at most a copy or two on the field.</summary>
    public static IEnumerable<TheObjectPool.Pool> Pools() =>
        All().Select(p => FightVfxTemplates.Pool(p.address, 2, p.build));

    public static IEnumerable<(string address, Func<GameObject> build)> All()
    {
        yield return (Address(HEAL), () => ApplyEffect(HEAL, "E_HEAL"));
        yield return (Address(SPEED), () => ApplyEffect(SPEED, "E_SPEED"));
        yield return (Address(DAMAGE), () => ApplyEffect(DAMAGE, "E_DAMAGEx3"));
        yield return (Address(BOMB), Bomb);
    }

    private static GameObject ApplyEffect(string a_kind, string a_effect)
    {
        var go = Token(a_kind);
        var pickup = go.AddComponent<PickupApplyEffect>();
        pickup.m_applyEffect = a_effect;
        pickup.applyToAlly = true;
        pickup.m_spawnOnPickup = FightPartTemplates.PickupCaptionAddress(a_effect);
        return go;
    }

    private static GameObject Bomb()
    {
        var go = Token(BOMB);
        go.AddComponent<PickupSpawnObject>().m_spawnMe = EffectObjectTemplates.BombAreaAddress;
        return go;
    }

    private static GameObject Token(string a_kind)
    {
        var go = new GameObject(Address(a_kind));
        go.AddComponent<PoolObject>(); // returned by whoever removes it, never by itself
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;

        var shadow = new GameObject("Shadow", go.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = LookSprites.Shadow();
        shadow.SortingOrder = UnitVisualTemplates.GroundOrder;
        shadow.IsPointerTarget = false;
        shadow.Transform.LocalPosition = new Vector3(0f, -0.28f, 0f);
        shadow.Transform.LocalScale = new Vector3(0.7f);

        var look = new GameObject("Look", go.Transform).AddComponent<SpriteRenderer>();
        look.Sprite = PowerArt.PickupToken(a_kind);
        look.SortingOrder = UnitVisualTemplates.BodyOrder;
        look.IsPointerTarget = false;
        return go;
    }
}
