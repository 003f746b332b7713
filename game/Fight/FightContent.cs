using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The fight's entries in the asset catalogue (every unit look, the unit and hero templates, the level and its
/// preset, the projectiles and the explosion, the level badge, the effect objects and the pickups) and its pooled
/// effects.
/// </summary>
public static class FightContent
{
    public static void Register(AssetCatalogue a_catalogue)
    {
        foreach (var look in UnitLook.All())
        {
            var captured = look;
            a_catalogue.AddTemplate(look.Address, parent => UnitVisualTemplates.Build(captured, parent));
        }
        a_catalogue.AddTemplate(Constants.Path.FIGHT_UNIT_TEMPLATE, FightUnitTemplates.FightUnit);
        a_catalogue.AddTemplate(Constants.Path.PLAYER_FIGHT_UNIT_TEMPLATE, FightUnitTemplates.PlayerFightUnit);
        a_catalogue.AddTemplate(Constants.Path.FIGHT_LEVEL_TEMPLATE, FightLevelTemplates.FightLevel);
        a_catalogue.AddTemplate(Constants.Path.ENEMY_PRESET_TEMPLATE, FightLevelTemplates.EnemyPreset);
        a_catalogue.AddTemplate(UIMaxVisualLevelReachedIndication.Address, BadgeTemplate.Build);
        foreach (int id in ProjectileTemplates.Ids)
        {
            int captured = id;
            string address = AttackComponent.ProjectileAddress(id);
            a_catalogue.AddTemplate(address, parent => Parented(ProjectileTemplates.Pooled(address, () => ProjectileTemplates.Build(captured)), parent));
        }
        a_catalogue.AddTemplate(ProjectileTemplates.ExplosionAddress,
            parent => Parented(ProjectileTemplates.Pooled(ProjectileTemplates.ExplosionAddress, ProjectileTemplates.Explosion), parent));
        foreach (var (address, build) in EffectObjectTemplates.All())
        {
            var make = build;
            a_catalogue.AddTemplate(address, parent => Parented(make(), parent));
        }
        // Pickups drop all fight long: the catalogue hands out pooled copies, and taking one returns it.
        foreach (var (address, build) in PickupTemplates.All())
        {
            var (captured, make) = (address, build);
            a_catalogue.AddTemplate(address, parent => Parented(ProjectileTemplates.Pooled(captured, make), parent));
        }
    }

    /// <summary>Every pool the fight and the board's units use.</summary>
    public static IEnumerable<TheObjectPool.Pool> Pools() =>
        FightVfxTemplates.Pools().Concat(ProjectileTemplates.Pools()).Concat(EffectVfxTemplates.Pools()).Concat(PickupTemplates.Pools());

    /// <summary>The pool's materials: the first is the grey dead look.</summary>
    public static List<Material> Materials() => new() { FightVfxTemplates.DeadMaterial };

    private static GameObject Parented(GameObject a_go, Transform? a_parent)
    {
        if (a_parent != null) a_go.Transform.SetParent(a_parent, false);
        return a_go;
    }
}
