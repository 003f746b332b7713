using Engine;
using Engine.Art;

namespace Zentrik;

/// <summary>
/// The standard generated sprites by name ("icon/coin", "ui/panel", "fx/dot", "face/happy" ...), built on
/// first use through the world's cache. Content can register its own recipes under new names.
/// </summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Func<SpriteRecipe>> s_recipes = new(StringComparer.Ordinal);

    static SpriteLibrary()
    {
        foreach (var kind in Enum.GetValues<IconKind>())
            s_recipes[$"icon/{kind.ToString().ToLowerInvariant()}"] = () => Icons.Recipe(kind);
        foreach (var mood in Enum.GetValues<FaceMood>())
            s_recipes[$"face/{mood.ToString().ToLowerInvariant()}"] = () => SpriteRecipe.Canvas(128, 128)
                .Circle(64, 64, 58, Paint.Linear(Palette.Lighten(Palette.Skin, 0.2f), Palette.Darken(Palette.Skin, 0.08f)))
                .Shadow(0, 4, 4).Outline(5)
                .Face(64, 64, 100, mood);

        s_recipes["ui/panel"] = () => UiSprites.Panel();
        s_recipes["ui/panel-dark"] = () => UiSprites.Panel(Palette.PanelDark);
        s_recipes["ui/panel-header"] = () => UiSprites.Panel(Palette.PanelHeader);
        s_recipes["ui/button-green"] = () => UiSprites.Button(Palette.ButtonPrimary);
        s_recipes["ui/button-blue"] = () => UiSprites.Button(Palette.ButtonSecondary);
        s_recipes["ui/button-red"] = () => UiSprites.Button(Palette.ButtonDanger);
        s_recipes["ui/button-grey"] = () => UiSprites.Button(Palette.ButtonDisabled);
        s_recipes["ui/bar-back"] = () => UiSprites.Bar(Palette.Darken(Palette.PanelDark, 0.35f));
        s_recipes["ui/bar-fill"] = () => UiSprites.Bar(Color.White, outline: 0);
        s_recipes["ui/white"] = UiSprites.White;
        s_recipes["fx/dot"] = () => UiSprites.Dot();
        s_recipes["fx/glow"] = () => UiSprites.Glow();
        s_recipes["fx/puff"] = () => UiSprites.Puff();
    }

    // Recipes content registered in the current world, beside the built-in ones above (never changed after start).
    private sealed class Registered
    {
        public readonly Dictionary<string, Func<SpriteRecipe>> Recipes = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Func<SpriteRecipe>>? WorldRecipes => EngineContext.CurrentOrNull?.GetService<Registered>()?.Recipes;

    /// <summary>Every known name, in a stable order (for galleries).</summary>
    public static IReadOnlyList<string> Names => s_recipes.Keys.Concat(WorldRecipes?.Keys ?? Enumerable.Empty<string>())
        .Distinct().Order(StringComparer.Ordinal).ToArray();

    public static bool Contains(string name) => TryGetRecipe(name, out _);

    /// <summary>Adds or replaces a named recipe in the current world; a sprite already built under the name stays until the cache is cleared.</summary>
    public static void Register(string name, Func<SpriteRecipe> recipe) => EngineContext.Current.Service<Registered>().Recipes[name] = recipe;

    private static bool TryGetRecipe(string name, out Func<SpriteRecipe> recipe) =>
        (WorldRecipes?.TryGetValue(name, out recipe!) ?? false) || s_recipes.TryGetValue(name, out recipe!);

    /// <summary>The sprite by name; null (with one warning line) for an unknown name.</summary>
    public static Sprite? Get(string name)
    {
        if (!TryGetRecipe(name, out var recipe))
        {
            Log.Warning($"Unknown generated sprite '{name}'");
            return null;
        }
        return SpriteCache.Current.GetOrBuild(name, recipe);
    }
}
