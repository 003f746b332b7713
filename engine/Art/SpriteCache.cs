namespace Engine.Art;

/// <summary>
/// Generated sprites of one world by key, so each look is drawn once. A key names one look: the first recipe
/// built under it is the one kept. A sprite cached without pixels is drawn again once pixels are wanted.
/// </summary>
public sealed class SpriteCache
{
    private readonly Dictionary<string, Sprite> m_sprites = new();
    private readonly ArtSettings m_settings;

    public SpriteCache(ArtSettings settings) => m_settings = settings;

    public static SpriteCache Current =>
        EngineContext.HasCurrent
            ? EngineContext.Current.GetOrAddService(() => new SpriteCache(ArtSettings.Current))
            : s_noWorld;

    private static readonly SpriteCache s_noWorld = new(new ArtSettings());

    public int Count => m_sprites.Count;

    public bool Contains(string key) => m_sprites.ContainsKey(key);

    public Sprite GetOrBuild(string key, Func<SpriteRecipe> recipe)
    {
        bool wantPixels = m_settings.GeneratePixels;
        if (m_sprites.TryGetValue(key, out var cached) && (cached.HasPixels || !wantPixels)) return cached;
        var sprite = recipe().Build(key, wantPixels);
        m_sprites[key] = sprite;
        return sprite;
    }

    public bool TryGet(string key, out Sprite sprite) => m_sprites.TryGetValue(key, out sprite!);

    public void Clear() => m_sprites.Clear();
}
