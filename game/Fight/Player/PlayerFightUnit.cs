using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The hero's unit: its target is set from outside (the hero control) instead of by a brain, it is moved by
/// its <see cref="PlayerFightUnitMove"/>, and it shows a range ring around itself while it fights, coloured by
/// whether its target is in reach.
/// </summary>
public class PlayerFightUnit : FightUnit
{
    protected PlayerFightUnitMove? m_move;
    protected FightUnit? m_currentEnemy;

    /// <summary>The range ring (template).</summary>
    public SpriteRenderer? m_rangeIndication;

    /// <summary>Index 0: no enemy in range; index 1: the current enemy is in range (template).</summary>
    public List<Color> m_rangeIndicationColors = new();

    /// <summary>A moving flag for callers that want one; the unit's MOVE and IDLE states carry the same.</summary>
    public bool Moving { get; set; }

    public PlayerFightUnitMove? Move => m_move;

    protected override void Awake() => m_move = GetComponent<PlayerFightUnitMove>();

    public override FightUnit? CurrentEnemy => m_currentEnemy;

    public override void BeginPlay()
    {
        base.BeginPlay();
        m_move ??= GetComponent<PlayerFightUnitMove>();
        if (m_move.IsAlive()) m_move!.BeginPlay(this);
        SetCurrentEnemy(null);
    }

    public override void BeginFight()
    {
        base.BeginFight();
        if (!m_rangeIndication.IsAlive()) return;
        m_rangeIndication!.Transform.LocalScale = Vector3.One * GetAttributeValue(Attribute.EType.RANGE);
        m_rangeIndication.GameObject.SetActive(true);
    }

    public override void EndPlay(float InDestroyDelay)
    {
        if (m_rangeIndication.IsAlive()) m_rangeIndication!.GameObject.SetActive(false);
        base.EndPlay(InDestroyDelay);
    }

    public override void UpdateSpeed(float a_newValue)
    {
        base.UpdateSpeed(a_newValue);
        if (m_move.IsAlive()) m_move!.m_moveSpeed = a_newValue;
    }

    /// <summary>Stores the target and colours the ring by whether it is in range.</summary>
    public void SetCurrentEnemy(FightUnit? a_enemy)
    {
        m_currentEnemy = a_enemy;
        if (!m_rangeIndication.IsAlive()) return;
        int index = KorvaneStatics.IsCurrentEnemyInRange(this) ? 1 : 0;
        var colour = m_rangeIndicationColors.GetSafe(index);
        if (index < m_rangeIndicationColors.Count) m_rangeIndication!.Color = colour;
    }

    public void MoveInput(Vector2 a_input)
    {
        if (m_move.IsAlive()) m_move!.MoveInput(a_input);
    }
}
