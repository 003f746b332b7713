using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The power-up punch of the units of one side: the default punch (out by a quarter, back, a smaller swing past,
/// back again, over a quarter second), played by the side itself each frame so a side-wide effect on a hundred
/// units makes no tween objects. A punch springs back to the unit's own scale (an enemy drawn larger by its preset
/// stays larger); a new punch replaces only an earlier power-up punch of the same unit, never its other tweens,
/// and overlapping punches keep the scale the unit had before the first of them.
/// </summary>
internal sealed class PowerUpPunches
{
    public const float Duration = 0.25f;
    public const float Strength = 0.25f;

    private struct Punch
    {
        public FightUnit Unit;
        public Vector3 Rest;
        public float Elapsed;
    }

    private readonly List<Punch> m_running = new();

    public int Running => m_running.Count;

    public void Start(FightUnit a_unit)
    {
        int i = IndexOf(a_unit);
        if (i >= 0)
        {
            var again = m_running[i];
            again.Elapsed = 0f;
            m_running[i] = again;
            return;
        }
        m_running.Add(new Punch { Unit = a_unit, Rest = a_unit.Transform.LocalScale, Elapsed = 0f });
    }

    /// <summary>Moves every punch on by the frame's time; a finished punch leaves its unit at its own scale.</summary>
    public void Update(float a_deltaTime)
    {
        for (int i = m_running.Count - 1; i >= 0; i--)
        {
            var punch = m_running[i];
            if (!punch.Unit.IsAlive())
            {
                RemoveAt(i);
                continue;
            }
            punch.Elapsed += a_deltaTime;
            float t = punch.Elapsed / Duration;
            punch.Unit.Transform.LocalScale = t >= 1f ? punch.Rest : punch.Rest + new Vector3(Strength * Offset(t));
            if (t >= 1f) RemoveAt(i);
            else m_running[i] = punch;
        }
    }

    /// <summary>Every punch stops where it is; the units are being removed with the fight.</summary>
    public void Clear() => m_running.Clear();

    /// <summary>The punch's share of its strength at a point of its time: a full swing out, then half a swing back past the rest.</summary>
    public static float Offset(float a_t)
    {
        if (a_t <= 0f || a_t >= 1f) return 0f;
        return a_t < 0.5f ? MathF.Sin(a_t * 2f * MathF.PI) : -0.5f * MathF.Sin((a_t * 2f - 1f) * MathF.PI);
    }

    private int IndexOf(FightUnit a_unit)
    {
        for (int i = 0; i < m_running.Count; i++)
            if (ReferenceEquals(m_running[i].Unit, a_unit)) return i;
        return -1;
    }

    private void RemoveAt(int a_index)
    {
        int last = m_running.Count - 1;
        m_running[a_index] = m_running[last];
        m_running.RemoveAt(last);
    }
}
