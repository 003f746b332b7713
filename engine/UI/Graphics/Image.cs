using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain colour) over its rectangle: drawn whole, sliced into nine pieces
/// so borders keep their size, or filled part-way (horizontal, vertical, radial).
/// </summary>
public sealed class Image : Graphic
{
    public enum ImageType { Simple, Sliced, Filled }
    public enum FillMethods { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    private float m_fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethods FillMethod { get; set; } = FillMethods.Radial360;

    /// <summary>Which side the fill grows from: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise on screen when true.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Simple and filled sprites keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw their centre piece unless this is off (a frame only).</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Scales sliced borders: 2 draws them half as wide.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sets the rectangle to the sprite's size in pixels (one canvas unit per pixel at 100 pixels per unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || RectTransform == null) return;
        RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height) * UnitsPerPixel(Sprite, 1f));
    }

    internal static float UnitsPerPixel(Sprite sprite, float multiplier)
    {
        float ppu = sprite.PixelsPerUnit > 0 ? sprite.PixelsPerUnit : 100f;
        float m = multiplier > 0 ? multiplier : 1f;
        return 100f / (ppu * m);
    }

    /// <summary>The part of the rectangle a simple or filled sprite covers (smaller when the aspect is kept).</summary>
    public RectF DrawnRect(RectF rect, Vector2 pivot)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return rect;
        float spriteAspect = Sprite.Width / (float)Sprite.Height;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new RectF(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new RectF(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    protected internal override void OnDraw(UIDrawContext draw, RectTransform rt, Color color)
    {
        var rect = rt.Rect;
        var sprite = Sprite;
        var full = sprite == null ? default : new RectF(0, 0, sprite.Width, sprite.Height);
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
            {
                Span<SpritePiece> pieces = stackalloc SpritePiece[9];
                int n = ImageGeometry.NineSlice(rect, sprite, UnitsPerPixel(sprite, PixelsPerUnitMultiplier), FillCenter, pieces);
                for (int i = 0; i < n; i++) draw.DrawQuad(rt, pieces[i].Dest, sprite, pieces[i].Source, color);
                return;
            }
            case ImageType.Filled:
                DrawFilled(draw, rt, DrawnRect(rect, rt.Pivot), sprite, color);
                return;
            case ImageType.Sliced:
                draw.DrawQuad(rt, rect, sprite, full, color);
                return;
            default:
                draw.DrawQuad(rt, DrawnRect(rect, rt.Pivot), sprite, full, color);
                return;
        }
    }

    private void DrawFilled(UIDrawContext draw, RectTransform rt, RectF rect, Sprite? sprite, Color color)
    {
        if (m_fillAmount <= 0) return;
        if (FillMethod == FillMethods.Radial360)
        {
            Span<Vector2> pts = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
            Span<Vector2> uvs = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
            int n = ImageGeometry.RadialFill(rect, (Origin360)Math.Clamp(FillOrigin, 0, 3), FillClockwise, m_fillAmount, pts, uvs);
            draw.DrawFan(rt, pts[..n], uvs[..n], sprite, color);
            return;
        }
        var size = sprite == null ? Vector2.One : new Vector2(sprite.Width, sprite.Height);
        var piece = ImageGeometry.LinearFill(rect, size, FillMethod, FillOrigin, m_fillAmount);
        draw.DrawQuad(rt, piece.Dest, sprite, piece.Source, color);
    }
}
