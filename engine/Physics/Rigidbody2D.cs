using System.Numerics;

namespace Engine;

public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}

/// <summary>
/// Moves its object by its velocity each frame. Dynamic bodies are pushed out of solid colliders;
/// kinematic bodies move only as told and push dynamic ones. There is no gravity by default (a top-down arena).
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;
    public Vector2 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    public bool Simulated { get; set; } = true;

    // Bookkeeping of the physics world: the body's place in its list (-1 when not listed), and the first of its
    // shapes in the current snapshot (valid for the snapshot numbered m_shapeBuild).
    internal int m_listIndex = -1;
    internal int m_firstShape = -1;
    internal int m_shapeBuild = -1;
    // What the step's pushes moved the body by so far; written to its transform once, after the pairs.
    internal Vector2 m_push;
    internal bool m_pushed;

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>Moves to a position this frame (kinematic movement).</summary>
    public void MovePosition(Vector2 position) => Position = position;

    public void AddForce(Vector2 force) => Velocity += force / MathF.Max(1e-4f, Mass);

    protected internal override void OnEnable() => PhysicsWorld2D.For(EngineContext.Current).RegisterBody(this);
    protected internal override void OnDisable() => PhysicsWorld2D.For(EngineContext.Current).UnregisterBody(this);
}
