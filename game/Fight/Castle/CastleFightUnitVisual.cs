using Engine;

namespace Korvane;

/// <summary>
/// A castle's look: shows the boss bar like a boss, and on each attack turns its turret toward the target
/// while the castle itself stands still.
/// </summary>
public class CastleFightUnitVisual : FightUnitVisual
{
    /// <summary>The part that aims (template).</summary>
    public Transform? m_rotateMe;

    public override void BeginFight()
    {
        base.BeginFight();
        if (TheGameMode.Exist && MyUnit != null) TheGameMode.I.UI?.ToggleFightBossHealthBar(true, MyUnit);
    }

    public override void PlayAttackAnim()
    {
        base.PlayAttackAnim();
        var enemy = MyUnit.IsAlive() ? MyUnit!.CurrentEnemy : null;
        if (!enemy.IsAlive() || !m_rotateMe.IsAlive()) return;
        var d = enemy!.Transform.Position - MyUnit!.Transform.Position;
        if (d.X * d.X + d.Y * d.Y < 1e-10f) return;
        FightUnit.SetUpAxis(m_rotateMe!, new System.Numerics.Vector2(d.X, d.Y));
        m_rotateMe!.LocalRotationZ = ((m_rotateMe.LocalRotationZ % 360f) + 360f) % 360f;
    }
}
