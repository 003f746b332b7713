namespace Engine;

/// <summary>
/// Loads by address through the current world's <see cref="AssetCatalogue"/>. Loads finish on a later
/// frame; an unknown address fails the task (and logs one error); a cancelled load never hands out an instance.
/// </summary>
public static class Assets
{
    public static AssetCatalogue Catalogue
    {
        get => EngineContext.Current.GetOrAddService(() => new AssetCatalogue());
        set => EngineContext.Current.SetService(value);
    }

    public static Task<GameObject> InstantiateAsync(string address, Transform? parent = null, CancellationToken token = default) =>
        Catalogue.InstantiateAsync(address, parent, token);

    public static Task<T> LoadAsync<T>(string address, CancellationToken token = default) => Catalogue.LoadAsync<T>(address, token);

    /// <summary>Destroys an instance made here or lets a loaded asset go; does nothing for anything else.</summary>
    public static bool Release(object? obj) => EngineContext.HasCurrent && Catalogue.Release(obj);

    public static bool Exists(string? address) => Catalogue.Exists(address);
}
