/*
 * Turns a look, a tier or a pip count into a sprite by pairing a text key with a recipe from the
 * art classes. Requests go through Cached, which hands both to the current SpriteCache. Body picks
 * the figure by family, and the other methods give the turret, ground marks and badge.
 */
using System.Globalization;
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>The look sprites by key, each drawn once per world through the sprite cache.</summary>
public static class LookSprites
{
    /// <summary>
    /// The key holds the values that the recipe draws from, so looks that draw alike share one
    /// sprite: soldier levels 2 and 3 both give tier 1. A new input to a recipe must also join its
    /// key.
    /// </summary>
    public static Sprite Body(UnitLook a_look) => a_look.Family switch
    {
        UnitLook.EFamily.Plastic => Cached($"look/plastic/{a_look.Gear}/{a_look.Tier}", () => SoldierArt.Plastic(a_look.Gear, a_look.Tier, LookPalette.Plastic)),
        UnitLook.EFamily.Plushy => Cached($"look/plushy/{a_look.Gear}/{a_look.Tier}", () => SoldierArt.Plushy(a_look.Gear, a_look.Tier, LookPalette.Plushy)),
        UnitLook.EFamily.Hero => Cached($"look/hero/{a_look.HeroIndex}/{a_look.Tier}", () => ChampionArt.Hero(a_look.HeroIndex, a_look.Tier)),
        UnitLook.EFamily.Boss => Cached($"look/boss/{a_look.BossIndex}/{a_look.Level}", () => ChampionArt.Boss(a_look.BossIndex, a_look.Level)),
        UnitLook.EFamily.Castle => Cached("look/castle", ChampionArt.Castle),
        _ => Cached("look/default", SoldierArt.Default),
    };

    public static Sprite Turret() => Cached("look/castle-turret", ChampionArt.Turret);
    public static Sprite Shadow() => Cached("look/shadow", GroundArt.Shadow);
    public static Sprite Ring(int a_tier) => Cached(Key("look/ring", a_tier), () => GroundArt.TierRing(LookPalette.Tier(a_tier)));
    public static Sprite HeroRing() => Cached("look/ring-hero", () => GroundArt.TierRing(Palette.Heart));
    public static Sprite Pips(int a_count) => Cached(Key("look/pips", a_count), () => GroundArt.Pips(a_count));
    public static Sprite RangeRing() => Cached("look/range-ring", GroundArt.RangeRing);
    public static Sprite BadgeBack() => Cached("look/badge", GroundArt.BadgeBack);

    /// <summary>
    /// The key alone tells sprites apart, so two different drawings must not use the same one.
    /// </summary>
    public static Sprite Cached(string a_key, Func<SpriteRecipe> a_recipe) => SpriteCache.Current.GetOrBuild(a_key, a_recipe);

    private static string Key(string a_prefix, int a_value) => a_prefix + "/" + a_value.ToString(CultureInfo.InvariantCulture);
}
