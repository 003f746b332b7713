using Engine;
using Engine.Art;

namespace Zentrik;

/// <summary>Stretchable interface pieces (nine-slice panels, buttons, bars) and small effect sprites.</summary>
public static class UiSprites
{
    /// <summary>A rounded panel with an outline and a soft shadow; its borders keep the corners when stretched.</summary>
    public static SpriteRecipe Panel(Color? fill = null, float radius = 28, float outline = 5)
    {
        const int shadow = 6;
        int margin = (int)MathF.Ceiling(outline / 2 + shadow + 2);
        int border = (int)MathF.Ceiling(radius + margin + outline);
        int size = border * 2 + 8;
        return SpriteRecipe.Canvas(size, size)
            .RoundedRect(margin, margin, size - 2 * margin, size - 2 * margin - shadow, radius, fill ?? Palette.Panel)
            .Shadow(0, shadow * 0.6f, shadow * 0.8f)
            .Outline(outline)
            .NineSlice(border);
    }

    /// <summary>A chunky button: a face over a darker lip, a highlight band on top and an outline round both.</summary>
    public static SpriteRecipe Button(Color face, float radius = 26, float outline = 5)
    {
        const int lip = 8, shadow = 5;
        int margin = (int)MathF.Ceiling(outline / 2 + shadow + 2);
        int border = (int)MathF.Ceiling(radius + margin + outline + lip);
        int size = border * 2 + 8;
        float w = size - 2 * margin, h = size - 2 * margin - shadow;
        var body = new RoundedRectShape(new(margin + w / 2, margin + h / 2), new(w / 2, h / 2), radius);
        var recipe = SpriteRecipe.Canvas(size, size);
        recipe.AddShape(body, Palette.Darken(face, 0.28f)).Shadow(0, shadow * 0.6f, shadow * 0.8f).Outline(outline);
        recipe.RoundedRect(margin, margin, w, h - lip, radius, Paint.Linear(Palette.Lighten(face, 0.18f), face));
        recipe.RoundedRect(margin + radius * 0.5f, margin + outline, w - radius, (h - lip) * 0.28f, radius * 0.4f, Palette.Highlight.WithAlpha(0.3f));
        return recipe.NineSlice(border);
    }

    /// <summary>A fully rounded bar for progress and health; stretch it horizontally.</summary>
    public static SpriteRecipe Bar(Color fill, float outline = 4)
    {
        const int height = 40;
        int margin = (int)MathF.Ceiling(outline / 2 + 1);
        float r = (height - 2 * margin) / 2f;
        int border = (int)MathF.Ceiling(r + margin);
        int width = border * 2 + 8;
        var recipe = SpriteRecipe.Canvas(width, height).RoundedRect(margin, margin, width - 2 * margin, height - 2 * margin, r, fill);
        if (outline > 0) recipe.Outline(outline);
        return recipe.NineSlice(border);
    }

    /// <summary>A plain white square: tinted, it fills any rectangle.</summary>
    public static SpriteRecipe White() => SpriteRecipe.Canvas(4, 4).Rect(0, 0, 4, 4, Color.White).NineSlice(1);

    /// <summary>A white disc with a soft rim, for particles and markers.</summary>
    public static SpriteRecipe Dot(int size = 32) => SpriteRecipe.Canvas(size, size).Circle(size / 2f, size / 2f, size / 2f - 1, Color.White);

    /// <summary>A white glow fading to nothing, for sparkles and highlights.</summary>
    public static SpriteRecipe Glow(int size = 64) =>
        SpriteRecipe.Canvas(size, size).Circle(size / 2f, size / 2f, size / 2f, Paint.Radial(Color.White, Color.White.WithAlpha(0), radius: 0.7f));

    /// <summary>A soft round puff for dust and smoke.</summary>
    public static SpriteRecipe Puff(int size = 64) =>
        SpriteRecipe.Canvas(size, size)
            .Circle(size * 0.38f, size * 0.55f, size * 0.24f, Color.White)
            .Circle(size * 0.6f, size * 0.5f, size * 0.28f, Color.White)
            .Circle(size * 0.5f, size * 0.34f, size * 0.22f, Color.White);
}
