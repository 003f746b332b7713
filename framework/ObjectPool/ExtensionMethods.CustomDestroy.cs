using Engine;

namespace Zentrik;

public static partial class ExtensionMethods
{
    /// <summary>
    /// The one way to remove a spawned object: pooled objects go back to their pool, everything else is released
    /// to the asset loader (a no-op for objects it did not make) and destroyed. Null or destroyed objects are ignored.
    /// </summary>
    public static void CustomDestroy(this GameObject? GO)
    {
        if (!GO.IsAlive()) return;
        var po = GO!.GetComponent<PoolObject>();
        if (po != null && po.PoolID >= 0 && !string.IsNullOrEmpty(po.PoolTag)) GO.PoolDestroy();
        else GO.ADestroy();
    }
}
