using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Keeps a visual on a unit (at an offset) while the unit is there; once it is gone the visual stays put.</summary>
public class FollowTheAim : Component
{
    public Vector3 m_offset;
    public Transform? m_aim;

    public void BeginPlay(Transform? a_aim)
    {
        m_aim = a_aim;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    // A pooled visual must not hold on to the last unit it followed.
    protected override void OnDisable() => m_aim = null;

    private void Follow()
    {
        if (m_aim.IsAlive()) Transform.Position = m_aim!.Position + m_offset;
    }
}
