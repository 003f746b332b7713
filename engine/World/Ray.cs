using System.Numerics;

namespace Engine;

/// <summary>A half-line in world space: where it starts and the unit direction it goes.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the plane z = <paramref name="planeZ"/>; null when it runs parallel or away.</summary>
    public Vector3? IntersectPlaneZ(float planeZ = 0f)
    {
        if (MathF.Abs(Direction.Z) < 1e-6f) return null;
        float t = (planeZ - Origin.Z) / Direction.Z;
        if (t < 0) return null;
        var p = GetPoint(t);
        return new Vector3(p.X, p.Y, planeZ);
    }
}
