using System.Runtime.CompilerServices;
using Engine.Serialization;

namespace Engine;

/// <summary>
/// Maps addresses to what they load: template builders, generated sprites and sounds, and files under
/// content/. Exact addresses win over rules; rules are tried in the order they were added. One per world
/// (a context service, reached through <see cref="Assets"/>). Loads finish on a later frame; the
/// <see cref="Gate"/> lets tests hold them.
/// </summary>
public sealed class AssetCatalogue
{
    private readonly Dictionary<string, AssetRule> m_exact = new(StringComparer.Ordinal);
    private readonly List<AssetRule> m_rules = new();
    private readonly Dictionary<string, object> m_shared = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<GameObject, string> m_instances = new();
    private readonly ConditionalWeakTable<object, LoadCount> m_loaded = new();

    private sealed class LoadCount { public int Count; }

    /// <param name="contentRoot">The content/ folder files are read from; <see cref="ContentPaths.Root"/> by default.</param>
    public AssetCatalogue(string? contentRoot = null)
    {
        ContentRoot = contentRoot != null ? Path.GetFullPath(contentRoot) : ContentPaths.Root;
    }

    public string ContentRoot { get; }

    /// <summary>Holds or fails loads on demand (tests).</summary>
    public LoadGate Gate { get; } = new();

    /// <summary>Loads that have not finished yet.</summary>
    public int PendingLoads { get; private set; }

    // ---- registration: exact addresses ----

    public void AddTemplate(string address, Func<Transform?, GameObject> build) =>
        AddExact(address, new AssetRule { Kind = AssetKind.Template, Description = $"'{address}'", Template = (_, parent) => build(parent) });

    public void AddSprite(string address, Func<Sprite> make) =>
        AddExact(address, new AssetRule { Kind = AssetKind.Sprite, Description = $"'{address}'", Make = _ => make() });

    public void AddSound(string address, Func<AudioClip> make) =>
        AddExact(address, new AssetRule { Kind = AssetKind.Sound, Description = $"'{address}'", Make = _ => make() });

    /// <summary>A JSON table or text file: <paramref name="relativePath"/> under content/, e.g. "configs/Configs.json".</summary>
    public void AddFile(string address, string relativePath)
    {
        if (!AssetAddress.IsSafeFileAddress(address, out var reason)) throw new ArgumentException($"File address '{address}': {reason}", nameof(address));
        if (!AssetAddress.IsSafeRelativePath(relativePath, out reason)) throw new ArgumentException($"Content path '{relativePath}': {reason}", nameof(relativePath));
        AddExact(address, new AssetRule { Kind = AssetKind.File, Description = $"'{address}'", FilePath = _ => relativePath });
    }

    // ---- registration: rules over many addresses (see AssetRules for predicates) ----

    public void AddTemplateRule(Func<string, bool> match, Func<string, Transform?, GameObject> build, string description = "template rule") =>
        m_rules.Add(new AssetRule { Kind = AssetKind.Template, Description = description, Matches = match, Template = build });

    public void AddSpriteRule(Func<string, bool> match, Func<string, Sprite> make, string description = "sprite rule") =>
        m_rules.Add(new AssetRule { Kind = AssetKind.Sprite, Description = description, Matches = match, Make = make });

    public void AddSoundRule(Func<string, bool> match, Func<string, AudioClip> make, string description = "sound rule") =>
        m_rules.Add(new AssetRule { Kind = AssetKind.Sound, Description = description, Matches = match, Make = make });

    /// <summary>
    /// Addresses that name files in one content folder: the address plus <paramref name="extension"/> in
    /// <paramref name="folder"/> (e.g. "locale", ".json": "Locale_en" -> content/locale/Locale_en.json).
    /// Addresses with separators or "..", or rooted ones, are refused.
    /// </summary>
    public void AddFolder(string folder, string extension, Func<string, bool>? match = null)
    {
        if (!AssetAddress.IsSafeRelativePath(folder, out var reason)) throw new ArgumentException($"Content folder '{folder}': {reason}", nameof(folder));
        m_rules.Add(new AssetRule
        {
            Kind = AssetKind.File,
            Description = $"files in {folder}/ ending {extension}",
            Matches = match ?? (_ => true),
            FilePath = address => Path.Combine(folder, address + extension),
        });
    }

    private void AddExact(string address, AssetRule rule)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        m_exact[address] = rule;
        m_shared.Remove(address);
    }

    // ---- queries ----

    /// <summary>True when a rule serves the address (and, for files, the file is there).</summary>
    public bool Exists(string? address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        var rule = Find(address);
        if (rule == null) return false;
        if (rule.Kind != AssetKind.File) return true;
        return TryFilePath(address, rule, out var path, out _) && File.Exists(path);
    }

    /// <summary>The kind of asset an address names, or null when nothing serves it.</summary>
    public AssetKind? KindOf(string? address) => string.IsNullOrEmpty(address) ? null : Find(address)?.Kind;

    /// <summary>
    /// The template an address names, for objects that hold a template the way authored data would (a squad
    /// holds its unit's template) and build copies at once; null when the address names no template. Copies
    /// are plain objects: they are not instances of this catalogue.
    /// </summary>
    public Template? GetTemplate(string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        var rule = Find(address);
        if (rule == null || rule.Kind != AssetKind.Template) return null;
        int slash = address.LastIndexOf('/');
        return new Template(slash >= 0 ? address[(slash + 1)..] : address, parent => rule.Template!(address, parent));
    }

    /// <summary>True when the object is a live instance this catalogue made.</summary>
    public bool IsInstance(GameObject? go) => go != null && m_instances.TryGetValue(go, out _);

    private AssetRule? Find(string address)
    {
        if (m_exact.TryGetValue(address, out var exact)) return exact;
        foreach (var rule in m_rules)
        {
            bool hit;
            try { hit = rule.Matches!(address); }
            catch (Exception e)
            {
                Log.Error($"Asset rule {rule.Description} failed on '{address}': {e.Message}");
                hit = false;
            }
            if (hit) return rule;
        }
        return null;
    }

    private bool TryFilePath(string address, AssetRule rule, out string path, out string reason)
    {
        path = "";
        // Exact file addresses were checked when added; rule addresses come from outside and are checked here.
        if (rule.Matches != null && !AssetAddress.IsSafeFileAddress(address, out reason)) return false;
        var relative = rule.FilePath!(address);
        if (!AssetAddress.IsSafeRelativePath(relative, out reason)) return false;
        var full = AssetAddress.Under(ContentRoot, relative);
        if (full == null) { reason = "the path leaves the content folder"; return false; }
        path = full;
        return true;
    }

    // ---- loading ----

    /// <summary>Builds the template of the address under <paramref name="parent"/> on a later frame.</summary>
    public Task<GameObject> InstantiateAsync(string address, Transform? parent = null, CancellationToken token = default) =>
        LoopStart.Run(() => Instantiate(address, parent, token));

    private async Task<GameObject> Instantiate(string address, Transform? parent, CancellationToken token)
    {
        PendingLoads++;
        try
        {
            await Arrive(address, token);
            var rule = Find(address) ?? throw Fail(address, "no asset has this address");
            if (rule.Kind != AssetKind.Template) throw Fail(address, $"is a {rule.Kind.ToString().ToLowerInvariant()}, not a template: use LoadAsync");
            // A parent that went away meanwhile means its owner no longer wants the instance.
            if (parent != null && (!parent.IsAlive() || parent.GameObject.IsDestroyPendingInHierarchy)) throw new OperationCanceledException($"Asset '{address}': the parent was destroyed while loading.");

            GameObject? go;
            try { go = rule.Template!(address, parent); }
            catch (Exception e) when (e is not OperationCanceledException) { throw Fail(address, $"the template builder failed: {e.Message}", e); }
            if (go == null) throw Fail(address, "the template builder made nothing");

            // The caller may have given up while the builder ran: the instance is never handed out.
            if (token.IsCancellationRequested)
            {
                EngineObject.DestroyImmediate(go);
                throw new OperationCanceledException(token);
            }
            m_instances.AddOrUpdate(go, address);
            return go;
        }
        finally { PendingLoads--; }
    }

    /// <summary>
    /// Loads the asset of the address on a later frame. Sprites and sounds are made once and shared; a file
    /// reads as a <see cref="TextAsset"/>, a string, or any record type through <see cref="JsonContract"/>.
    /// </summary>
    public Task<T> LoadAsync<T>(string address, CancellationToken token = default) => LoopStart.Run(() => Load<T>(address, token));

    private async Task<T> Load<T>(string address, CancellationToken token)
    {
        PendingLoads++;
        try
        {
            await Arrive(address, token);
            var rule = Find(address) ?? throw Fail(address, "no asset has this address");
            object asset = rule.Kind switch
            {
                AssetKind.Template => throw Fail(address, "is a template: use InstantiateAsync"),
                AssetKind.File => ReadFile<T>(address, rule),
                _ => MakeShared(address, rule),
            };
            if (asset is not T typed) throw Fail(address, $"holds a {asset.GetType().Name}, not a {typeof(T).Name}");
            if (!typeof(T).IsValueType) m_loaded.GetOrCreateValue(asset).Count++;
            return typed;
        }
        finally { PendingLoads--; }
    }

    /// <summary>
    /// Gives back what a load made: an instance is destroyed, a loaded asset is let go. Anything this
    /// catalogue did not make is left alone. True when the object was ours.
    /// </summary>
    public bool Release(object? obj)
    {
        switch (obj)
        {
            case null:
                return false;
            case GameObject go when m_instances.TryGetValue(go, out _):
                m_instances.Remove(go);
                EngineObject.Destroy(go);
                return true;
            case GameObject:
                return false;
            default:
                if (!m_loaded.TryGetValue(obj, out var count)) return false;
                if (--count.Count <= 0) m_loaded.Remove(obj);
                return true;
        }
    }

    // A load always takes at least one frame, and a held one a frame more after the gate opens.
    private async Task Arrive(string address, CancellationToken token)
    {
        await GameTask.NextFrame(token);
        if (!Gate.IsHeld(address)) return;
        try { await Gate.Wait(address, token); }
        catch (LoadGate.FailedException e) { throw Fail(address, e.Message); }
        await GameTask.NextFrame(token);
    }

    private object MakeShared(string address, AssetRule rule)
    {
        if (m_shared.TryGetValue(address, out var made)) return made;
        try { made = rule.Make!(address); }
        catch (Exception e) { throw Fail(address, $"the {rule.Kind.ToString().ToLowerInvariant()} builder failed: {e.Message}", e); }
        if (made == null) throw Fail(address, $"the {rule.Kind.ToString().ToLowerInvariant()} builder made nothing");
        m_shared[address] = made;
        return made;
    }

    private object ReadFile<T>(string address, AssetRule rule)
    {
        if (!TryFilePath(address, rule, out var path, out var reason)) throw Fail(address, $"not a valid file address ({reason})");
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fail(address, e is FileNotFoundException or DirectoryNotFoundException ? $"file not found: {path}" : $"cannot read {path}: {e.Message}", e);
        }
        if (typeof(T) == typeof(TextAsset) || typeof(T) == typeof(object)) return new TextAsset(address, text);
        if (typeof(T) == typeof(string)) return text;
        if (!JsonContract.TryDeserialize<T>(text, out var value, out var error))
            throw Fail(address, $"{Path.GetFileName(path)} is not a valid {typeof(T).Name}: {error}");
        return value!;
    }

    private static AssetLoadException Fail(string address, string message, Exception? inner = null)
    {
        var e = new AssetLoadException(address, message, inner);
        Log.Error(e.Message);
        return e;
    }
}
