using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// A meteor shower ahead of the instigator: meteors aimed along +y from where the instigator stood when the rain
/// began, one every 0.25 s; the rain removes itself after the last one. Removing the rain ends the shower.
/// </summary>
public class MeteorRain : EffectObjectBase
{
    public const float MeteorInterval = 0.25f;

    /// <summary>Address of the meteor template.</summary>
    public string meteorAssetRef = EffectObjectTemplates.MeteorAddress;
    public int spawnAmount = 5;
    public float yPossOffset = 3f;
    public float yStep = 2f;
    /// <summary>Where each meteor starts, relative to its aim.</summary>
    public Vector3 initialOffset;

    public override void BeginPlay(FightUnit? a_instigator)
    {
        base.BeginPlay(a_instigator);
        if (!MayAct(true)) return;
        ShowerTask(m_instigator!.Transform.Position, GetCancellationTokenOnDestroy()).Forget(this);
    }

    /// <summary>The aims of a rain begun at a position.</summary>
    public List<Vector3> Aims(Vector3 a_from)
    {
        var aims = new List<Vector3>(Math.Max(0, spawnAmount));
        for (int i = 0; i < spawnAmount; i++) aims.Add(new Vector3(a_from.X, a_from.Y + yPossOffset + yStep * i, a_from.Z));
        return aims;
    }

    private async Task ShowerTask(Vector3 a_from, CancellationToken a_token)
    {
        foreach (var aim in Aims(a_from))
        {
            GameObject? go;
            try { go = await Assets.InstantiateAsync(meteorAssetRef); }
            catch (AssetLoadException) { go = null; }
            if (!this.IsAlive() || GameObject.IsDestroyPendingInHierarchy)
            {
                go.CustomDestroy();
                return;
            }
            if (go != null)
            {
                go.Transform.Position = aim + initialOffset;
                go.Transform.RotationZ = 0f;
                go.GetComponent<Meteor>()?.BeginPlay(aim, m_instigator);
            }
            if (await GameTask.Delay(MeteorInterval, a_token).SuppressCancellation()) return;
        }
        GameObject.CustomDestroy();
    }
}
