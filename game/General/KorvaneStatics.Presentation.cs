using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Korvane;

public static partial class KorvaneStatics
{
    /// <summary>The default punch of a squad, unit or button: scale (0.25, 0.25, 0.25) over 0.25 s; none for a missing transform.</summary>
    public static PunchTweener<Vector3>? DODefaultPunchScale(Transform? a_transform) =>
        a_transform.IsAlive() ? a_transform!.TweenPunchScale(new Vector3(0.25f), 0.25f, 1, 1f) : null;

    /// <summary>How much the two bodies' sizes add to a reach: half the sum of their world x scales.</summary>
    public static float GetRangeCorrection(Transform? a_unit, Transform? a_enemy) =>
        a_unit.IsAlive() && a_enemy.IsAlive() ? (a_unit!.LossyScale.X + a_enemy!.LossyScale.X) * 0.5f : 0f;

    /// <summary>A unit reaches its enemy when its range plus the size correction covers the distance between them.</summary>
    public static bool IsInRange(Transform? a_unit, float a_range, Transform? a_enemy) =>
        a_unit.IsAlive() && a_enemy.IsAlive() &&
        a_range + GetRangeCorrection(a_unit, a_enemy) >= Vector3.Distance(a_unit!.Position, a_enemy!.Position);
}
