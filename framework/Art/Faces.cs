using System.Numerics;
using Engine;
using Engine.Art;

namespace Zentrik;

public enum FaceMood
{
    Happy,
    Angry,
    Determined,
    Surprised,
    Sleepy,
}

/// <summary>Simple cartoon faces for units: two eyes with pupils and a highlight, brows and a mouth.</summary>
public static class Faces
{
    /// <summary>A face (eyes, brows, mouth) centred at a point of the recipe; size is the face's width.</summary>
    public static SpriteRecipe Face(this SpriteRecipe recipe, float cx, float cy, float size, FaceMood mood = FaceMood.Happy)
    {
        Draw(recipe, cx, cy, size, mood);
        return recipe;
    }

    private static void Draw(SpriteRecipe r, float cx, float cy, float size, FaceMood mood)
    {
        float line = MathF.Max(1.5f, size * 0.045f);
        float eyeDx = size * 0.22f, eyeY = cy - size * 0.06f;
        float eyeRx = size * 0.12f, eyeRy = size * 0.15f;

        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + side * eyeDx;
            if (mood == FaceMood.Sleepy)
            {
                // Closed eyes: a gentle downward curve.
                r.Arc(ex, eyeY - eyeRy * 0.2f, eyeRx, 20, 160, line, Palette.Outline);
                continue;
            }
            float ry = mood == FaceMood.Surprised ? eyeRy * 1.15f : eyeRy;
            r.Ellipse(ex, eyeY, eyeRx, ry, Palette.Eye).Outline(line * 0.8f);
            // Pupils look slightly inward and down, which reads as friendly and attentive.
            float px = ex - side * eyeRx * 0.2f, py = eyeY + ry * 0.15f;
            float pr = mood == FaceMood.Surprised ? eyeRx * 0.42f : eyeRx * 0.55f;
            r.Circle(px, py, pr, Palette.Pupil);
            r.Circle(px - pr * 0.35f, py - pr * 0.4f, pr * 0.35f, Palette.Eye);

            if (mood is FaceMood.Angry or FaceMood.Determined)
            {
                float tilt = mood == FaceMood.Angry ? 0.45f : 0.2f;
                float by = eyeY - ry - size * 0.06f;
                // The inner end of each brow sits lower: a frown.
                r.Line(ex + side * eyeRx, by - eyeRx * tilt, ex - side * eyeRx, by + eyeRx * tilt, line * 1.1f, Palette.Outline);
            }
        }

        float my = cy + size * 0.2f;
        switch (mood)
        {
            case FaceMood.Happy:
            case FaceMood.Sleepy:
                r.Arc(cx, my - size * 0.1f, size * 0.14f, 25, 155, line, Palette.Outline);
                break;
            case FaceMood.Angry:
                r.Arc(cx, my + size * 0.1f, size * 0.12f, 215, 325, line, Palette.Outline);
                break;
            case FaceMood.Determined:
                r.Line(cx - size * 0.09f, my, cx + size * 0.09f, my - size * 0.02f, line, Palette.Outline);
                break;
            case FaceMood.Surprised:
                r.Ellipse(cx, my, size * 0.06f, size * 0.08f, Palette.Outline);
                break;
        }
    }
}
