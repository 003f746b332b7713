using Engine;

namespace Zentrik;

/// <summary>Base of a cloud-save component: a subclass loads the player's save from its service and reports the outcome.</summary>
public class ACloudService : Component
{
    public delegate void OnCloudSaveLoaded(bool bResult);

    public event OnCloudSaveLoaded? EventOnCloudSaveLoaded;

    /// <summary>The base has no service to load from, so it reports failure at once.</summary>
    public virtual void CloudLoad() => OnLoadComplete(false);

    public virtual void OnLoadComplete(bool bResult) => EventOnCloudSaveLoaded?.Invoke(bResult);
}
