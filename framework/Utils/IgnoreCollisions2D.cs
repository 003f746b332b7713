using Engine;

namespace Zentrik;

/// <summary>Tells every pair of its colliders (each pair once) to ignore collisions with each other.</summary>
public class IgnoreCollisions2D : Component
{
    public List<Collider2D> IgnoreUs = new();

    protected override void Awake()
    {
        for (int i = 0; i < IgnoreUs.Count; i++)
            for (int j = i + 1; j < IgnoreUs.Count; j++)
            {
                var a = IgnoreUs[i];
                var b = IgnoreUs[j];
                if (a == null || b == null || ReferenceEquals(a, b)) continue;
                Physics2D.IgnoreCollision(a, b);
            }
    }
}
