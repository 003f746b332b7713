using System.Numerics;
using Engine;

namespace Korvane.App.Gallery;

/// <summary>
/// A developer's visual check of the window host: panels, texts in English and Russian, a toggle that
/// answers to clicks and a radial fill, drawn straight through the renderer.
/// </summary>
public sealed class GalleryScene : IDrawLayer, IFrameSystem
{
    private readonly EngineContext m_context;

    private GalleryScene(EngineContext context) { m_context = context; }

    public int DrawOrder => 100;

    public bool ToggleOn { get; private set; }

    public static GalleryScene Install(EngineContext context)
    {
        var scene = new GalleryScene(context);
        context.AddDrawLayer(scene);
        context.AddSystem(scene, FramePhase.Input);
        return scene;
    }

    private float Scale => GalleryLayout.Scale(m_context.Screen.Width, m_context.Screen.Height);

    private RectF ToWindow(RectF r) => GalleryLayout.ToWindow(r, m_context.Screen.Width, m_context.Screen.Height);

    public void Tick(FramePhase phase)
    {
        var input = m_context.Input;
        if (input.PointerReleasedThisFrame && ToWindow(GalleryLayout.Toggle).Contains(input.PointerPosition))
            ToggleOn = !ToggleOn;
    }

    public void Draw(IRenderer r)
    {
        float s = Scale;
        r.DrawRectangle(new RectF(0, 0, m_context.Screen.Width, m_context.Screen.Height), GalleryPalette.Background);
        r.DrawRectangle(ToWindow(GalleryLayout.Panel), GalleryPalette.Panel);
        r.DrawText("Korvane UI kit", ToWindow(GalleryLayout.Title).Min, 64 * s, GalleryPalette.Ink);
        float text = GalleryLayout.TextSize * s;
        r.DrawText(GalleryTexts.English, ToWindow(GalleryLayout.EnglishText).Min, text, GalleryPalette.Ink);
        r.DrawText(GalleryTexts.Russian, ToWindow(GalleryLayout.RussianText).Min, text, GalleryPalette.Ink);
        r.DrawText(GalleryTexts.UpperAlphabet, ToWindow(GalleryLayout.UpperAlphabet).Min, text, GalleryPalette.Ink);
        r.DrawText(GalleryTexts.LowerAlphabet, ToWindow(GalleryLayout.LowerAlphabet).Min, text, GalleryPalette.Ink);
        r.DrawRectangle(ToWindow(GalleryLayout.Toggle), ToggleOn ? GalleryPalette.ToggleOn : GalleryPalette.ToggleOff);
        DrawRadial(r, ToWindow(GalleryLayout.Radial), 0.7f);
        var kinds = Enum.GetValues<Engine.Art.IconKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var sprite = Engine.Art.Icons.Get(kinds[i]);
            var dest = ToWindow(new RectF(100 + (i % 5) * 170, 800 + (i / 5) * 170, 150, 150));
            r.DrawSprite(sprite, new RectF(0, 0, sprite.Width, sprite.Height), dest, dest.Size / 2, i == 9 ? 20 : 0, Color.White);
        }
        var panel = Engine.Art.SpriteLibrary.Get("ui/button-green")!;
        r.DrawSprite(panel, new RectF(0, 0, panel.Width, panel.Height), ToWindow(new RectF(100, 1200, 400, 200)), Vector2.Zero, 0, Color.White);
    }

    private static void DrawRadial(IRenderer r, RectF box, float fill)
    {
        const int steps = 48;
        Span<Vector2> points = stackalloc Vector2[steps + 2];
        Span<Vector2> uvs = stackalloc Vector2[steps + 2];
        var c = box.Center;
        float radius = MathF.Min(box.Width, box.Height) / 2;
        points[0] = c;
        for (int i = 0; i <= steps; i++)
        {
            float a = -MathF.PI / 2 + fill * MathF.Tau * i / steps;
            points[i + 1] = c + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        r.DrawTriangleFan(null, points, uvs, GalleryPalette.Accent);
    }
}
