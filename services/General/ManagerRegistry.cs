using Engine;

namespace Quintaro;

/// <summary>
/// The one registered instance of a publisher manager. A destroyed instance counts as none, so a manager that
/// died with its scene is replaced rather than reused.
/// </summary>
internal static class ManagerRegistry<T> where T : Component, new()
{
    private static T? s_instance;

    public static bool Exist => s_instance.IsAlive();

    /// <summary>The live instance, or null; never creates one.</summary>
    public static T? Live => Exist ? s_instance : null;

    /// <summary>Registers the newcomer unless another live instance exists; then the newcomer's object is destroyed.</summary>
    public static bool TryRegister(T candidate, string duplicateError)
    {
        if (Exist && !ReferenceEquals(s_instance, candidate))
        {
            Log.Error(duplicateError, s_instance);
            EngineObject.Destroy(candidate.GameObject);
            return false;
        }
        s_instance = candidate;
        return true;
    }

    /// <summary>The live instance; when there is none, logs the error and makes a bare one on a new object.</summary>
    public static T GetOrCreate(string missingError, string objectName)
    {
        if (Exist) return s_instance!;
        Log.Error(missingError);
        var made = new GameObject(objectName).AddComponent<T>();
        s_instance = made;
        return made;
    }

    public static void Destroy(bool immediate)
    {
        if (Exist)
        {
            if (immediate) EngineObject.DestroyImmediate(s_instance!.GameObject);
            else EngineObject.Destroy(s_instance!.GameObject);
        }
        s_instance = null;
    }
}
