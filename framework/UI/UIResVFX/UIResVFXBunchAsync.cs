using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// A burst of reward icons, each instantiated by address one after another, that fly to the resource counter.
/// The bunch goes away once every icon has landed or failed to load; destroying it stops the remaining loads.
/// </summary>
public class UIResVFXBunchAsync : Component
{
    /// <summary>Address of the icon template (a <see cref="UIResVFXAsync"/> with an image).</summary>
    public string ResVFXAsyncAddressPath = "";

    public async Task Init(Item? Item, string IconPath, Transform Destination, Vector3 StartPos, float Scale)
    {
        int count = ResVFXCount.For(Item);
        var token = GetCancellationTokenOnDestroy();
        UIResVFXIcon? lastFlying = null;
        for (int i = 0; i < count; i++)
        {
            GameObject instance;
            try { instance = await Assets.InstantiateAsync(ResVFXAsyncAddressPath, null, token); }
            catch (OperationCanceledException) { return; }
            catch (AssetLoadException) { continue; } // the loader has logged why; that icon is skipped

            if (!instance.IsAlive()) continue;
            if (!this.IsAlive())
            {
                instance.CustomDestroy();
                return;
            }
            instance.Transform.SetParent(Transform, false);
            instance.Transform.Position = StartPos;
            instance.Transform.LocalScale = new Vector3(Scale);
            instance.GetComponent<Image>()?.LoadSpriteAsync(IconPath);
            var icon = instance.GetComponent<UIResVFXAsync>();
            if (icon == null)
            {
                Log.Error($"Icon template '{ResVFXAsyncAddressPath}' has no {nameof(UIResVFXAsync)}.", this);
                instance.CustomDestroy();
                continue;
            }
            icon.SetDistort(i, Destination, i == count - 1 ? GameObject : null);
            lastFlying = icon;
        }
        if (count > 0) ResVFXBunchRemoval.EnsureRemoved(GameObject, lastFlying);
    }
}
