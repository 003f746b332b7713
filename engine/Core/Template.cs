namespace Engine;

/// <summary>
/// A recipe for an object tree, the stand-in for authored prefabs: a name and a builder that makes a fresh copy.
/// The prototype (built once, inactive, outside every scene's roots) answers questions about the template,
/// such as which components its root carries, without touching any live copy.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> m_build;
    private GameObject? m_prototype;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        m_build = build;
    }

    public string Name { get; }

    /// <summary>An inactive copy kept for inspection; never enters play.</summary>
    public GameObject Prototype
    {
        get
        {
            if (m_prototype.IsAlive()) return m_prototype!;
            var holder = PrototypeHolder();
            m_prototype = m_build(holder);
            if (m_prototype.Transform.Parent != holder) m_prototype.Transform.SetParent(holder, false);
            m_prototype.Name = Name;
            return m_prototype;
        }
    }

    /// <summary>Whether the template's root carries a component of this type.</summary>
    public bool RootHas<T>() where T : class => Prototype.GetComponent<T>() != null;

    /// <summary>Builds a new copy named exactly like the template, under <paramref name="parent"/> when given.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var go = m_build(parent);
        go.Name = Name;
        if (parent != null && go.Transform.Parent != parent) go.Transform.SetParent(parent, false);
        return go;
    }

    public override string ToString() => $"Template {Name}";

    private static Transform PrototypeHolder()
    {
        var ctx = EngineContext.Current;
        var holder = ctx.GetService<PrototypeRoot>();
        if (holder == null || !holder.Root.IsAlive())
        {
            var go = new GameObject("[Prototypes]");
            go.SetActive(false);
            GameObject.DontDestroyOnLoad(go);
            holder = new PrototypeRoot(go);
            ctx.SetService(holder);
        }
        return holder.Root.Transform;
    }

    private sealed record PrototypeRoot(GameObject Root);
}
