/*
 * Holds three integers compared component by component, which the trophy road uses as a level's
 * lower bound, the points and the upper bound.
 */
namespace Zentrik;

/// <summary>Three integers; saved as {"x", "y", "z"}.</summary>
[Serializable]
public struct Vector3Int : IEquatable<Vector3Int>
{
    /// <summary>
    /// Writable because TrophyRoad adds points to y in place; changing a copy leaves the road's own
    /// value untouched.
    /// </summary>
    public int x;
    public int y;
    public int z;

    public Vector3Int(int a_x, int a_y, int a_z)
    {
        x = a_x;
        y = a_y;
        z = a_z;
    }

    public readonly bool Equals(Vector3Int other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? obj) => obj is Vector3Int other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public static bool operator ==(Vector3Int a, Vector3Int b) => a.Equals(b);
    public static bool operator !=(Vector3Int a, Vector3Int b) => !a.Equals(b);
    public override readonly string ToString() => $"({x}, {y}, {z})";
}
