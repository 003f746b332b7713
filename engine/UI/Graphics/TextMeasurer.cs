using System.Numerics;

namespace Engine.UI;

/// <summary>Measures one line of text; sizes in canvas units (a font size of 40 is 40 canvas units tall).</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>
/// Measures through a renderer's font. Layout is measured at canvas size, not window size, so lines break
/// the same way whatever the window is (and a minimised window changes nothing).
/// </summary>
public sealed class RendererTextMeasurer : ITextMeasurer
{
    private readonly IRenderer m_renderer;

    public RendererTextMeasurer(IRenderer renderer) => m_renderer = renderer;

    public Vector2 Measure(string text, float fontSize) => m_renderer.MeasureText(text, fontSize);

    /// <summary>The context's measurer: a registered one, else the context's renderer, else the null renderer's.</summary>
    public static ITextMeasurer For(EngineContext context) => context.GetService<ITextMeasurer>() ?? Install(context);

    private static ITextMeasurer Install(EngineContext context)
    {
        ITextMeasurer made = new RendererTextMeasurer(context.GetService<IRenderer>() ?? new NullRenderer());
        context.SetService(made);
        return made;
    }
}
