using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// An effect that spawns objects: each payload text is the address of an effect-object template, loaded at the
/// instigator's position on every activation (also when the same effect is already running) and begun with it.
/// </summary>
public class EffectSpawnObject : AEffect
{
    public EffectSpawnObject(EffectData a_data) : base(a_data) { }

    public override void Activate(FightUnit a_instigator)
    {
        if (m_data.payload == null || !a_instigator.IsAlive()) return;
        var at = a_instigator.Transform.Position;
        foreach (var address in m_data.payload)
            EffectObjectBase.SpawnTask(address, at, a_instigator).Forget(a_instigator);
    }
}
