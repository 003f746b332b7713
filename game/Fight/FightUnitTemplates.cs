using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The fight-unit template every squad unit, enemy, boss, castle and help unit stands on, and the hero's: a
/// round body that keeps units apart (simulated only once the unit fights), the unit's stats, attack, brain
/// and mover (the hero has no brain: it is steered by its own mover), a holder for the look and a slot for the bar.
/// </summary>
public static class FightUnitTemplates
{
    public const string UnitLayerName = "FightUnit";
    public const string VisualParentName = "VisualParent";
    public const string BarSlotName = "UIFightUnit";
    public const float BodyRadius = 0.4f;
    public static readonly Vector3 BarSlotOffset = new(0f, 1.4f, 0f);

    /// <summary>The overhead bar's fill by team id: plastic blue for team 1, plush red for team 2.</summary>
    public static readonly IReadOnlyList<Color> BarColors = new List<Color>
    {
        Color.Clear,
        LookPalette.Plastic.Main,
        LookPalette.Plushy.Main,
    };

    /// <summary>The hero's range ring: grey while nothing is in reach, warm when its target is.</summary>
    public static readonly IReadOnlyList<Color> RangeRingColors = new List<Color>
    {
        new Color(1f, 1f, 1f, 0.35f),
        new Color(1f, 0.45f, 0.35f, 0.6f),
    };

    public static GameObject FightUnit(Transform? a_parent) => Build<FightUnit>(Constants.Path.FIGHT_UNIT_TEMPLATE, a_parent, steered: false);

    public static GameObject PlayerFightUnit(Transform? a_parent)
    {
        var go = Build<PlayerFightUnit>(Constants.Path.PLAYER_FIGHT_UNIT_TEMPLATE, a_parent, steered: true);
        var hero = go.GetComponent<PlayerFightUnit>()!;
        var ring = new GameObject("RangeIndication", go.Transform);
        var r = ring.AddComponent<SpriteRenderer>();
        r.Sprite = LookSprites.RangeRing();
        r.SortingOrder = UnitVisualTemplates.GroundOrder;
        r.IsPointerTarget = false;
        r.Color = RangeRingColors[0];
        hero.m_rangeIndication = r;
        hero.m_rangeIndicationColors = new List<Color>(RangeRingColors);
        ring.SetActive(false);
        return go;
    }

    private static GameObject Build<TUnit>(string a_name, Transform? a_parent, bool steered) where TUnit : FightUnit, new()
    {
        var go = new GameObject(a_name, a_parent) { Layer = Physics2D.NameToLayer(UnitLayerName) };
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Simulated = false;
        body.Mass = 1f;
        go.AddComponent<CircleCollider2D>().Radius = BodyRadius;
        if (!steered)
        {
            var mover = go.AddComponent<NavAgent>();
            mover.RepathRate = 0.5f;
            mover.RepathDistanceShare = 0.15f;
            mover.EndReachedDistance = 0.05f;
            go.AddComponent<NavObstacle>().Radius = 0.2f;
        }
        go.AddComponent<AttributeSet>();
        // The hero's mover comes before the unit, which finds it when it is made.
        if (steered) go.AddComponent<PlayerFightUnitMove>();
        var unit = go.AddComponent<TUnit>();
        go.AddComponent<AttackComponent>();
        if (!steered)
        {
            go.AddComponent<AIAgent>();
            go.AddComponent<AIBrain>();
        }

        var holder = new GameObject(VisualParentName, go.Transform);
        unit.VisualParent = holder.Transform;
        // The overhead bar shows from the unit's fight start on; on the board it stays off.
        var bar = new GameObject(BarSlotName, go.Transform);
        bar.Transform.LocalPosition = BarSlotOffset;
        var ui = bar.AddComponent<UIFightUnit>();
        ui.MyUnit = unit;
        ui.TeamColors = new List<Color>(BarColors);
        unit.MyUI = ui;
        bar.SetActive(false);
        return go;
    }
}
