namespace Engine;

/// <summary>Named layers (0..31) and which pairs of layers collide. Layer 0 is "Default".</summary>
public sealed class PhysicsLayers
{
    private readonly string?[] m_names = new string?[32];
    private readonly uint[] m_collides = new uint[32];

    public PhysicsLayers()
    {
        m_names[0] = "Default";
        for (int i = 0; i < 32; i++) m_collides[i] = uint.MaxValue;
    }

    /// <summary>The layer of a name, adding it in the first free slot when new; -1 when all are taken.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (m_names[i] == name) return i;
        for (int i = 1; i < 32; i++)
            if (m_names[i] == null) { m_names[i] = name; return i; }
        return -1;
    }

    public string? LayerToName(int layer) => layer is >= 0 and < 32 ? m_names[layer] : null;

    /// <summary>A mask of the named layers.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (ignore) { m_collides[a] &= ~(1u << b); m_collides[b] &= ~(1u << a); }
        else { m_collides[a] |= 1u << b; m_collides[b] |= 1u << a; }
    }

    public bool LayersCollide(int a, int b) => (m_collides[a & 31] & (1u << (b & 31))) != 0;
}
