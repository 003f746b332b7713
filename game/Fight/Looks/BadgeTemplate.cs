/*
 * Builds the badge in code: a pill sprite and the badge component share the root object, and the
 * component is handed the WorldText that sits on a child object.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>The "+N" badge: a small red pill with white text over the unit's head.</summary>
public static class BadgeTemplate
{
    /// <summary>
    /// One above FightVfxTemplates.VfxOrder, which is 6, so the pill at 7 and its text at 8 sort in
    /// front of the fight's effects.
    /// </summary>
    public const int BadgeOrder = 7;
    public static readonly Vector3 Offset = new(0.4f, 1.28f, 0f);

    public static GameObject Build(Transform? a_parent)
    {
        var go = new GameObject(UIMaxVisualLevelReachedIndication.Address, a_parent);
        go.Transform.LocalPosition = Offset;
        var badge = go.AddComponent<UIMaxVisualLevelReachedIndication>();
        var back = go.AddComponent<SpriteRenderer>();
        back.Sprite = LookSprites.BadgeBack();
        back.SortingOrder = BadgeOrder;
        back.IsPointerTarget = false;
        var label = new GameObject("DeltaText", go.Transform);
        var text = label.AddComponent<WorldText>();
        text.Height = 0.2f;
        text.Color = Palette.TextLight;
        text.SortingOrder = BadgeOrder + 1;
        badge.DeltaText = text;
        return go;
    }
}
