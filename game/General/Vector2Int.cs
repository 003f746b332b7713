namespace Korvane;

/// <summary>
/// A board cell: column x and row y. Saved as {"x", "y", "magnitude"}; only x and y are read back.
/// </summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    public int x;
    public int y;

    public Vector2Int(int a_x, int a_y)
    {
        x = a_x;
        y = a_y;
    }

    /// <summary>The cell's length as a vector; written to saves, never read.</summary>
    public readonly float magnitude => MathF.Sqrt((float)x * x + (float)y * y);

    public readonly bool Equals(Vector2Int other) => x == other.x && y == other.y;
    public override readonly bool Equals(object? obj) => obj is Vector2Int other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);
    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);
    public override readonly string ToString() => $"({x}, {y})";
}
