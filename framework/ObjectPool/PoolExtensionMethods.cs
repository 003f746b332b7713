/*
 * Sends activation and removal of an object to TheObjectPool when it carries a PoolObject, and to
 * the engine otherwise. PoolDestroy thus keeps a pooled object for reuse, while ADestroy destroys
 * whatever it is given.
 */
using System.Numerics;
using Engine;

namespace Zentrik;

/// <summary>Pooled spawn and removal on any object.</summary>
public static class PoolExtensionMethods
{
    /// <summary>
    /// GO only provides the call syntax and may be null; PoolTag alone picks the pool.
    /// </summary>
    public static GameObject? PoolInstantiate(this GameObject? GO, string PoolTag, Vector3 Position, float Rotation) =>
        TheObjectPool.Get(PoolTag, Position, Rotation, true);

    public static void PoolSetActive(this GameObject? GO, bool bActive)
    {
        if (!GO.IsAlive())
        {
            Log.Error("[ERROR] Custom Destroy on Destroed Game Object");
            return;
        }
        var po = GO!.GetComponent<PoolObject>();
        if (po != null) TheObjectPool.SetActive(po.PoolTag, po, bActive);
        else GO.SetActive(bActive);
    }

    public static void PoolDestroy(this GameObject? GO)
    {
        if (!GO.IsAlive())
        {
            Log.Error(string.Format("[ERROR] Custom Destroy on Destroed Game Object {0}", GO));
            return;
        }
        var po = GO!.GetComponent<PoolObject>();
        if (po != null) TheObjectPool.PutBack(po);
        else EngineObject.Destroy(GO);
    }

    /// <summary>Releases an address-loaded instance and destroys it.</summary>
    public static void ADestroy(this GameObject? GO)
    {
        if (!GO.IsAlive()) return;
        // Released first, while the instance is still alive.
        Assets.Release(GO);
        EngineObject.Destroy(GO);
    }
}
