using Engine;
using Engine.Tweens;

namespace Korvane;

/// <summary>
/// A pickup lying on the arena: any unit that walks into its trigger takes it. The base only announces the
/// taking; its subclasses activate an effect or spawn an effect object first. A pickup is taken once, by the
/// first unit to reach it.
/// </summary>
public class APickup : Component, ITriggerHandler2D
{
    public delegate void OnPickedUp(APickup a_pickup);

    /// <summary>The pickup kind ("HEAL", "SPEED" ...), set by the controller when it places the pickup.</summary>
    public string id = string.Empty;

    /// <summary>Address of an effect object spawned when the pickup is taken (may be empty).</summary>
    public string m_spawnOnPickup = string.Empty;

    public event OnPickedUp? e_onPickup;

    private bool m_taken;

    public bool Taken => m_taken;

    /// <summary>Every placement (a pooled pickup is placed many times) starts untaken and pops up.</summary>
    protected override void OnEnable()
    {
        m_taken = false;
        Transform.KillTweens();
        Transform.LocalScale = System.Numerics.Vector3.One;
        KorvaneStatics.DODefaultPunchScale(Transform);
    }

    public void OnTriggerEnter2D(Collider2D a_other)
    {
        if (m_taken || !a_other.IsAlive()) return;
        var unit = a_other.GameObject.GetComponent<FightUnit>();
        if (unit != null) OnPickup(unit);
    }

    public virtual void OnPickup(FightUnit a_unit)
    {
        if (!m_taken) Announce();
    }

    /// <summary>Light haptic, then the controller hears of it; the pickup counts as taken from now on.</summary>
    protected void Announce()
    {
        m_taken = true;
        GameInstance.HapticPositiveLight();
        e_onPickup?.Invoke(this);
    }

    /// <summary>Loads an effect object at the pickup's position and begins it with the unit that took the pickup.</summary>
    protected void SpawnAtPickup(string a_address, FightUnit a_unit) =>
        EffectObjectBase.SpawnTask(a_address, Transform.Position, a_unit).Forget(this);
}
