using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Korvane;

/// <summary>
/// The power-up punch of the units of one side. A punch springs back to the unit's own scale (an enemy drawn
/// larger by its preset stays larger); a new punch stops only an earlier power-up punch of the same unit, never
/// its other tweens, and overlapping punches keep the scale the unit had before the first of them.
/// </summary>
internal sealed class PowerUpPunches
{
    private sealed class Entry
    {
        public Tween? Punch;
        public Vector3 Rest;
    }

    private readonly Dictionary<FightUnit, Entry> m_running = new();

    public int Running => m_running.Count;

    public void Punch(FightUnit a_unit)
    {
        var transform = a_unit.Transform;
        if (m_running.TryGetValue(a_unit, out var entry) && entry.Punch is { IsActive: true } earlier)
        {
            entry.Punch = null; // the earlier punch's kill must not drop the entry
            earlier.Kill();
            transform.LocalScale = entry.Rest;
        }
        else
        {
            entry = new Entry { Rest = transform.LocalScale };
            m_running[a_unit] = entry;
        }

        var punch = KorvaneStatics.DODefaultPunchScale(transform);
        if (punch == null)
        {
            m_running.Remove(a_unit);
            return;
        }
        entry.Punch = punch;
        punch.OnComplete(() =>
        {
            if (a_unit.IsAlive()) a_unit.Transform.LocalScale = entry.Rest;
            Forget(a_unit, entry, punch);
        });
        punch.OnKill(() => Forget(a_unit, entry, punch));
    }

    private void Forget(FightUnit a_unit, Entry a_entry, Tween a_punch)
    {
        if (!ReferenceEquals(a_entry.Punch, a_punch)) return;
        a_entry.Punch = null;
        if (m_running.TryGetValue(a_unit, out var current) && ReferenceEquals(current, a_entry)) m_running.Remove(a_unit);
    }
}
