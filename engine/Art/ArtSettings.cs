namespace Engine.Art;

/// <summary>
/// Whether generated sprites get pixels. A window needs them; headless runs only need the sizes, so by default
/// pixels are made unless the world draws into the null renderer. Set <see cref="GeneratePixels"/> to decide.
/// </summary>
public sealed class ArtSettings
{
    private readonly EngineContext? m_context;
    private bool? m_generatePixels;

    public ArtSettings(EngineContext? context = null) => m_context = context;

    public bool GeneratePixels
    {
        get => m_generatePixels ?? m_context?.GetService<IRenderer>() is not NullRenderer;
        set => m_generatePixels = value;
    }

    /// <summary>The current world's settings (without a world, fresh defaults: pixels on).</summary>
    public static ArtSettings Current =>
        EngineContext.CurrentOrNull is { } world
            ? world.GetOrAddService(() => new ArtSettings(world))
            : new ArtSettings();
}
