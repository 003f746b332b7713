/*
 * Assembles the scene objects for one look and connects them to the visual component and the
 * animator. Build puts shadow, ring and pips directly under the root, and the body under a
 * separate facing object, so turning or animating the figure leaves the ground marks alone.
 * Muzzles hang from the part they fire from, the body or the castle's turret, and are registered
 * with the visual. The sprites come from LookSprites, and the muzzle positions from the same
 * design coordinates as the art.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Builds the object tree of a unit look: a soft shadow and the tier ring on the ground, the mirrored body that
/// the animator moves (with its muzzles and their flashes), the level pips, and for the castle its turret.
/// </summary>
public static class UnitVisualTemplates
{
    /// <summary>
    /// Sorting runs from the ground up: shadow, ring, body, then pips and turret. BodyOrder also
    /// decides which sprites accept the pointer, as the Sprite helper compares against it.
    /// </summary>
    public const int GroundOrder = -2;
    public const int RingOrder = -1;
    public const int BodyOrder = 0;
    public const int MarksOrder = 1;

    public static GameObject Build(UnitLook a_look, Transform? a_parent)
    {
        var root = new GameObject(a_look.Address, a_parent);
        var body = new GameObject("Body");
        var facing = new GameObject("Facing", root.Transform);

        var shadow = Sprite(root.Transform, "Shadow", LookSprites.Shadow(), GroundOrder);
        shadow.Transform.LocalScale = new Vector3(ShadowWidth(a_look), ShadowWidth(a_look) * 0.9f, 1f);

        if (a_look.Family is not (UnitLook.EFamily.Castle or UnitLook.EFamily.Default))
        {
            var ring = Sprite(root.Transform, "Ring", a_look.Family == UnitLook.EFamily.Hero ? LookSprites.HeroRing() : LookSprites.Ring(a_look.Tier), RingOrder);
            ring.Transform.LocalScale = new Vector3(ShadowWidth(a_look) * 0.95f);
        }

        // Passing false keeps the body's local transform, so it sits at the facing object's
        // origin.
        body.Transform.SetParent(facing.Transform, false);
        Sprite(body.Transform, null, LookSprites.Body(a_look), BodyOrder, onObject: body);

        // The component type must agree with the family, because the castle case below casts this
        // visual to CastleFightUnitVisual.
        FightUnitVisual visual = a_look.Family switch
        {
            UnitLook.EFamily.Boss => root.AddComponent<BossFightUnitVisual>(),
            UnitLook.EFamily.Castle => root.AddComponent<CastleFightUnitVisual>(),
            _ => root.AddComponent<FightUnitVisual>(),
        };
        visual.m_baseSpeed = UnitAnimators.BaseWalkSpeed;
        visual.m_applyDeadImpulse = a_look.Family is not UnitLook.EFamily.Castle;

        var animator = root.AddComponent<Animator>();
        // The clips pose the body only, so a lunge or fall does not drag the shadow, ring or pips
        // along.
        animator.PoseTarget = body.Transform;
        animator.Controller = UnitAnimators.For(StyleOf(a_look));

        switch (a_look.Family)
        {
            case UnitLook.EFamily.Castle:
                AddTurret((CastleFightUnitVisual)visual, root.Transform);
                break;
            case UnitLook.EFamily.Boss:
                // A boss gets one muzzle for each entry in BossHands.
                foreach (var (x, y) in ChampionArt.BossHands)
                    AddMuzzle(visual, body.Transform, LookPainter.Local(x, y, 0.5f, ChampionArt.BossPivotY, ChampionArt.BossWorldSize));
                break;
            case UnitLook.EFamily.Hero:
                if (ChampionArt.HeroMuzzle(a_look.HeroIndex) is { } hm)
                    AddMuzzle(visual, body.Transform, LookPainter.Local(hm.x, hm.y, 0.5f, ChampionArt.HeroPivotY, ChampionArt.HeroWorldSize));
                break;
            default:
                // Only bows and staffs have a muzzle here. Swords, shields and the gearless
                // default look give null and get none.
                if (SoldierArt.MuzzleOf(a_look.Gear, a_look.Family == UnitLook.EFamily.Plushy) is { } sm)
                    AddMuzzle(visual, body.Transform, LookPainter.Local(sm.x, sm.y, SoldierArt.PivotX, SoldierArt.PivotY, SoldierArt.WorldSize));
                break;
        }
        // The castle gets no facing root; its turret is handed over as the part to rotate instead.
        if (a_look.Family != UnitLook.EFamily.Castle) visual.FacingRoot = facing.Transform;

        if (a_look.Pips > 0)
        {
            var pips = Sprite(root.Transform, "Pips", LookSprites.Pips(a_look.Pips), MarksOrder);
            // The pips move down with the width of the shadow: 0.2 units for a soldier, 0.21 for a
            // hero, 0.38 for a boss, before the root's scale.
            pips.Transform.LocalPosition = new Vector3(0f, -0.2f * ShadowWidth(a_look), 0f);
        }

        // Scaling the root enlarges body, marks and muzzle offsets together. A level 3 soldier
        // gets 0.92 + 0.04 * 3 = 1.04.
        root.Transform.LocalScale = new Vector3(a_look.Scale);
        return root;
    }

    /// <summary>
    /// Boss and castle are matched first because IsRanged is true for them too. Shield bearers and
    /// the default look end up as melee.
    /// </summary>
    public static UnitAnimators.EStyle StyleOf(UnitLook a_look) => a_look.Family switch
    {
        UnitLook.EFamily.Boss => UnitAnimators.EStyle.Boss,
        UnitLook.EFamily.Castle => UnitAnimators.EStyle.Castle,
        _ => a_look.IsRanged ? UnitAnimators.EStyle.Ranged : UnitAnimators.EStyle.Melee,
    };

    private static float ShadowWidth(UnitLook a_look) => a_look.Family switch
    {
        UnitLook.EFamily.Boss => 1.9f,
        UnitLook.EFamily.Castle => 2.8f,
        UnitLook.EFamily.Hero => 1.05f,
        _ => 1f,
    };

    /// <summary>
    /// The turret hangs from the root, not the body, so the castle's animation does not move it.
    /// Its muzzle is a child of the turret and follows its rotation, with the tip measured from the
    /// turret's own pivot.
    /// </summary>
    private static void AddTurret(CastleFightUnitVisual a_visual, Transform a_root)
    {
        var turret = new GameObject("Turret", a_root);
        turret.Transform.LocalPosition = LookPainter.Local(ChampionArt.TurretBase.x, ChampionArt.TurretBase.y, 0.5f, ChampionArt.CastlePivotY, ChampionArt.CastleWorldSize);
        Sprite(turret.Transform, null, LookSprites.Turret(), MarksOrder, onObject: turret);
        a_visual.m_rotateMe = turret.Transform;
        AddMuzzle(a_visual, turret.Transform, LookPainter.Local(ChampionArt.TurretTip.x, ChampionArt.TurretTip.y, 0.5f, ChampionArt.TurretPivotY, ChampionArt.TurretWorldSize));
    }

    private static void AddMuzzle(FightUnitVisual a_visual, Transform a_on, Vector3 a_local)
    {
        var muzzle = new GameObject("Muzzle", a_on);
        muzzle.Transform.LocalPosition = a_local;
        var flash = new GameObject("Flash", muzzle.Transform);
        var sprite = flash.AddComponent<SpriteRenderer>();
        sprite.Sprite = FightVfxArt.Flash();
        sprite.SortingOrder = FightVfxTemplates.VfxOrder;
        sprite.IsPointerTarget = false;
        flash.AddComponent<MuzzleFlash>();
        // Starts switched off. Activating it runs MuzzleFlash.OnEnable, which restarts the flash,
        // and it deactivates itself when done.
        flash.SetActive(false);
        // Both lists grow together, so a muzzle and its flash share an index.
        a_visual.m_muzzles.Add(muzzle.Transform);
        a_visual.m_muzzleVFX.Add(flash);
    }

    /// <summary>
    /// When onObject is given, the renderer goes on that object and the parent and name are
    /// ignored. Only sprites at BodyOrder become pointer targets, so changing an order can also
    /// change what can be clicked.
    /// </summary>
    private static SpriteRenderer Sprite(Transform a_parent, string? a_name, Sprite a_sprite, int a_order, GameObject? onObject = null)
    {
        var go = onObject ?? new GameObject(a_name ?? "Sprite", a_parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = a_sprite;
        r.SortingOrder = a_order;
        r.IsPointerTarget = a_order == BodyOrder;
        return r;
    }
}
