using Engine;
using Zentrik;

namespace Korvane;

/// <summary>Each time its object is enabled, shows a random one of its looks (a sprite; the desktop board draws no meshes).</summary>
public class RandomMeshOnEnable : Component
{
    public List<Sprite> m_meshes = new();
    public SpriteRenderer? m_mesh;

    protected override void OnEnable()
    {
        if (m_mesh == null || m_meshes.Count == 0) return;
        m_mesh.Sprite = m_meshes.Random();
    }
}
