using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// The pooled twin of <see cref="UIResVFXBunchAsync"/>: all icons at once from the pool "UIResVFX", placed at a
/// local start position, with the sprite address built from the item. The pool must be able to hand out every icon.
/// </summary>
public class UIResVFXBunch : Component
{
    public const string DefaultSpriteAddress = "Resource/SOFT.png";

    public void Init(Item? item, Transform Destination, Vector3 StartPosLocal, float Scale)
    {
        string spriteAddress = item != null ? item.Type + "/" + item.UID + ".png" : DefaultSpriteAddress;
        int count = ResVFXCount.For(item);
        UIResVFXIcon? lastFlying = null;
        for (int i = 0; i < count; i++)
        {
            var go = TheObjectPool.Get(Constants.VFX.SoftVFX, false);
            if (go == null) continue;
            go.Transform.SetParent(Transform, false);
            go.Transform.LocalPosition = StartPosLocal;
            go.Transform.LocalScale = new Vector3(Scale);
            go.GetComponent<Image>()?.LoadSpriteAsync(spriteAddress);
            var icon = go.GetComponent<UIResVFX>();
            if (icon == null)
            {
                go.CustomDestroy();
                continue;
            }
            icon.SetDistort(i, Destination, i == count - 1 ? GameObject : null);
            lastFlying = icon;
        }
        if (count > 0) ResVFXBunchRemoval.EnsureRemoved(GameObject, lastFlying);
    }
}
