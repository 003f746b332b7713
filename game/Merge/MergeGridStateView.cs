using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The board's debug view of its grid: while <see cref="MergeGrid.bDragGridStateGizmos"/> is set, a small dot
/// over every valid cell, green while the cell is free and red while something stands on it. It is drawn over
/// the world and under the interface, and only reads the grid.
/// </summary>
internal sealed class MergeGridStateView : IDrawLayer
{
    public const int Order = 1;
    public const float DotRadius = 0.1f;
    public const float DotZ = -0.25f;
    private const int DotSegments = 12;

    public static readonly Color FreeColor = Color.Green;
    public static readonly Color TakenColor = Color.Red;

    private readonly MergeGrid m_grid;

    public MergeGridStateView(MergeGrid a_grid) => m_grid = a_grid;

    public int DrawOrder => Order;

    public void Draw(IRenderer renderer)
    {
        if (!m_grid.IsAlive() || !m_grid.bDragGridStateGizmos || m_grid.Grid2D is not { } grid || Camera.Main is not { } camera) return;
        Span<Vector2> points = stackalloc Vector2[DotSegments + 2];
        Span<Vector2> uvs = stackalloc Vector2[DotSegments + 2];
        float radius = DotRadius * camera.PixelsPerUnit;
        for (int x = 0; x < grid.Width; x++)
        for (int y = 0; y < grid.Height; y++)
        {
            if (!grid.IsValidGridPos(x, y)) continue;
            var world = grid.GetWorldPosition(x, y, out _);
            var centre = camera.WorldToScreenPoint(new Vector3(world, DotZ));
            Dot(points, new Vector2(centre.X, centre.Y), radius);
            renderer.DrawTriangleFan(null, points, uvs, grid.GetGridObject(x, y) == null ? FreeColor : TakenColor);
        }
    }

    // A closed fan: the hub, then the rim with its first point repeated at the end.
    private static void Dot(Span<Vector2> a_points, Vector2 a_centre, float a_radius)
    {
        a_points[0] = a_centre;
        for (int k = 0; k <= DotSegments; k++)
        {
            float angle = k * MathF.Tau / DotSegments;
            a_points[k + 1] = a_centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * a_radius;
        }
    }
}
