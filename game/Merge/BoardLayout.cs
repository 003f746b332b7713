using System.Numerics;

namespace Korvane;

/// <summary>
/// Where the board stands in the world. The squads' units stand on the board at the size they fight at (the
/// board is the near end of the arena), so a cell is large enough for a squad's formation.
/// </summary>
public static class BoardLayout
{
    public const int Width = 5;
    public const int Height = 7;
    public const float CellSize = 2f;

    /// <summary>The board's middle (the grid lies about the world origin, half a cell off).</summary>
    public static readonly Vector2 Center = new(-CellSize * 0.5f, -CellSize * 0.5f);

    /// <summary>The world y of the board's front edge, where the fights go on from.</summary>
    public const float FrontEdge = CellSize * Height * 0.5f - CellSize * 0.5f;

    /// <summary>The merge view: half its height in world units, and its middle (the board, the hero above, room below for buttons).</summary>
    public const float MergeViewSize = 9.8f;
    public static readonly Vector3 MergeViewCenter = new(Center.X, -1.0f, 0f);

    /// <summary>Where the hero stands: above the board, ahead of the squads.</summary>
    public static readonly Vector3 HeroSpot = new(Center.X, FrontEdge + 1.1f, 0f);
    public const float HeroViewSize = 3.2f;

    /// <summary>
    /// What the hero camera looks at: a point below the hero, so the hero stands in the upper half of the screen
    /// and the hero view's panel over the lower half leaves it in sight.
    /// </summary>
    public static readonly Vector3 HeroViewTarget = HeroSpot + new Vector3(0f, -1.4f, 0f);
}
