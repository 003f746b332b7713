using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Moves a computer-controlled unit over the arena's walkable grid: a path-following mover, the unit's own
/// dynamic obstacle and its circle collider. The arena graph holds the walls and scenery only: living units
/// keep apart by their bodies, not by taking cells, since a crowd that took cells would wall paths off and
/// send every search through the whole arena. The obstacle (on no graph unless one is given it) updates
/// the graph on demand, freeing the unit's cells when it ends.
/// </summary>
public class AIAgent : Component
{
    public NavAgent? Path;
    public NavObstacle? AsObstacle;
    public CircleCollider2D? MyCollider;

    protected override void Awake()
    {
        Path = GetComponent<NavAgent>();
        AsObstacle = GetComponent<NavObstacle>();
        MyCollider = GetComponent<CircleCollider2D>();
        if (Path == null) Log.Error("Agent without path!", GameObject);
        if (AsObstacle == null) Log.Error("Agent without DynamicGridObstacle component!", GameObject);
        if (MyCollider == null) Log.Error("Agent without Circle Collider component!", GameObject);
        if (AsObstacle != null && MyCollider != null) AsObstacle.Shape = MyCollider;
    }

    /// <summary>Puts the mover on the arena's graph (once there is one).</summary>
    public void AttachToGraph()
    {
        var graph = NavGraphs.Active;
        if (graph != null && Path != null && Path.Graph == null) Path.Graph = graph;
    }

    public void UpdateMoveSpeed(float a_speed)
    {
        if (Path != null) Path.MaxSpeed = float.IsFinite(a_speed) && a_speed > 0 ? a_speed : 0f;
    }

    /// <summary>A new destination, unless it is (almost) the current one.</summary>
    public void SetMoveDestination(Vector3 a_position)
    {
        if (Path == null) return;
        var d = new Vector2(a_position.X, a_position.Y);
        if (Vector2.DistanceSquared(Path.Destination, d) < 1e-10f) return;
        Path.Destination = d;
    }

    /// <summary>Lets the mover walk or stops it where it stands.</summary>
    public void ToggleMovement(bool a_canMove)
    {
        if (Path == null) return;
        Path.CanMove = a_canMove;
        if (a_canMove) return;
        var p = Transform.Position;
        Path.Destination = new Vector2(p.X, p.Y);
    }

    public void UpdateGraphAround()
    {
        if (AsObstacle != null) AsObstacle.UpdateGraph();
    }

    /// <summary>Stops, switches the collider off and frees the unit's cells.</summary>
    public void EndPlay()
    {
        ToggleMovement(false);
        if (MyCollider == null) return;
        MyCollider.Enabled = false;
        UpdateGraphAround();
    }
}
