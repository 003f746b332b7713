using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Moves the hero each frame by the input, its speed and the frame time, stopping in front of obstacles on
/// "PlayerObstacle", turns it to face the input even when blocked, and switches it between MOVE and IDLE.
/// The step grows with the input's length (half a deflection walks at half speed); the obstacle ray always
/// tests one full step of speed x frame time.
/// </summary>
public class PlayerFightUnitMove : Component
{
    public const string ObstacleLayerName = "PlayerObstacle";

    public Vector2 m_moveInput;
    public int m_raycastLayerMask;
    public float m_moveSpeed = 1f;
    public FightUnit? m_unit;

    protected override void Awake() => m_raycastLayerMask = Physics2D.GetMask(ObstacleLayerName);

    public void BeginPlay(FightUnit? a_unit)
    {
        m_unit = a_unit;
        if (a_unit.IsAlive()) m_moveSpeed = a_unit!.GetAttributeValue(Attribute.EType.SPEED);
    }

    public void MoveInput(Vector2 a_input) => m_moveInput = a_input;

    public void UpdateSpeed(float a_newValue) => m_moveSpeed = a_newValue;

    public void EndPlay() { }

    protected override void Update() => MoveRoutine();

    private void MoveRoutine()
    {
        if (!m_unit.IsAlive()) return;
        if (IsZero(m_moveInput))
        {
            if (m_unit!.CurrentState == FightUnit.EState.MOVE) m_unit.SwitchState(FightUnit.EState.IDLE);
            return;
        }

        float distance = Time.DeltaTime * m_moveSpeed;
        // A speed that is no number or below 0 would throw the hero off the arena.
        if (float.IsFinite(distance) && distance > 0)
        {
            var p = Transform.Position;
            var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), m_moveInput, distance, m_raycastLayerMask);
            if (hit == null) Transform.Position = new Vector3(p.X + m_moveInput.X * distance, p.Y + m_moveInput.Y * distance, p.Z);
        }
        FightUnit.SetUpAxis(Transform, m_moveInput);
        if (m_unit!.CurrentState != FightUnit.EState.MOVE) m_unit.SwitchState(FightUnit.EState.MOVE);
    }

    public static bool IsZero(Vector2 a_v) => a_v.LengthSquared() < 1e-10f;
}
