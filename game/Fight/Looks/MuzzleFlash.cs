using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>A muzzle flash: pops up when switched on and switches itself off again after a moment.</summary>
public class MuzzleFlash : Component
{
    public float Duration = 0.14f;

    private float m_age;

    protected override void OnEnable()
    {
        m_age = 0f;
        Transform.LocalScale = new Vector3(0.6f);
    }

    protected override void Update()
    {
        m_age += Time.DeltaTime;
        float k = m_age / Duration;
        if (k >= 1f)
        {
            GameObject.SetActive(false);
            return;
        }
        Transform.LocalScale = new Vector3(0.6f + 0.6f * MathF.Sin(k * MathF.PI));
    }
}
