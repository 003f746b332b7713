using Engine;

namespace Zentrik;

/// <summary>Removes its object after a time in play (game time); -1 or 0 keeps it.</summary>
public class Lifetime : Component
{
    public float lifetime = -1;
    private float m_timer;

    protected override void OnEnable() => m_timer = 0;

    protected override void Update()
    {
        if (lifetime <= 0) return;
        m_timer += Time.DeltaTime;
        if (m_timer >= lifetime)
        {
            GameObject.CustomDestroy();
            m_timer = 0;
        }
    }
}
