using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Small objects that only show a sprite: board parts, scenery decorations.</summary>
public static class SpriteObjects
{
    public static GameObject Make(string a_name, Transform? a_parent, Sprite? a_sprite, int a_order, bool a_pointerTarget = false)
    {
        var go = new GameObject(a_name, a_parent);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = a_sprite;
        renderer.SortingOrder = a_order;
        renderer.IsPointerTarget = a_pointerTarget;
        return go;
    }

    /// <summary>The same, standing at a world position.</summary>
    public static GameObject Place(string a_name, Transform? a_parent, Sprite? a_sprite, int a_order, Vector3 a_position)
    {
        var go = Make(a_name, a_parent, a_sprite, a_order);
        go.Transform.Position = a_position;
        return go;
    }
}
