using System.Numerics;
using Engine;
using Engine.Tweens;
using Zentrik;

namespace Korvane;

/// <summary>
/// One meteor of a rain: flies to its aim in a straight line, then leaves an impact that deals the instigator's
/// current damage once to every unit of the opposing team inside the explosion radius.
/// </summary>
public class Meteor : EffectObjectBase
{
    /// <summary>Address of the impact template.</summary>
    public string spawnOnImpact = EffectObjectTemplates.MeteorImpactAddress;
    public float moveDuration = 1f;
    public float explosionRadius = 2f;

    /// <summary>Where the meteor strikes (set when its rain starts it).</summary>
    public Vector3 Aim { get; private set; }

    public void BeginPlay(Vector3 a_aim, FightUnit? a_instigator)
    {
        base.BeginPlay(a_instigator);
        Aim = a_aim;
        Transform.TweenPosition(a_aim, moveDuration).SetEase(Ease.Linear).OnComplete(Impact);
    }

    private void Impact()
    {
        if (!this.IsAlive()) return;
        var at = Transform.Position;
        var instigator = m_instigator;
        GameObject.CustomDestroy();
        ImpactTask(spawnOnImpact, at, explosionRadius, instigator).Forget();
    }

    // The damage and the team are read once the impact stands: an instigator gone by then deals nothing.
    private static async Task ImpactTask(string a_address, Vector3 a_at, float a_radius, FightUnit? a_instigator)
    {
        if (string.IsNullOrEmpty(a_address)) return;
        GameObject go;
        try { go = await Assets.InstantiateAsync(a_address); }
        catch (AssetLoadException) { return; }
        go.Transform.Position = a_at;
        go.Transform.RotationZ = 0f;
        // The fight may have ended while the meteor flew: an impact then hurts nobody.
        if (RunningFight() == null)
        {
            go.CustomDestroy();
            return;
        }
        go.GetComponentInChildren<ApplyAttributeMFsOnTrigger2D>()?.Init(a_radius, KorvaneStatics.GetDamageAttributeModifier(a_instigator), EnemyTeamOf(a_instigator));
    }
}
