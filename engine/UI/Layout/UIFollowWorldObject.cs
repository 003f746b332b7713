using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keeps a UI element over a world object (a health bar over a unit, a button over a board piece): its pivot
/// goes to the window point of the target's position plus <see cref="WorldOffset"/>, shifted by
/// <see cref="CanvasOffset"/>. The conversion comes from <see cref="Converter"/>, else the context's
/// <see cref="IWorldToScreen"/> service (the world camera). While the point cannot be seen, or the window is
/// minimised, the element stays where it was.
/// </summary>
public sealed class UIFollowWorldObject : Component, ILayoutRefresh
{
    public Transform? Target { get; set; }
    public Vector3 WorldOffset { get; set; }
    public Vector2 CanvasOffset { get; set; }
    public IWorldToScreen? Converter { get; set; }

    protected internal override void LateUpdate() => RefreshLayout();

    public void RefreshLayout()
    {
        if (!Target.IsAlive() || Transform is not RectTransform rt) return;
        var converter = Converter ?? GameObject.Context.GetService<IWorldToScreen>();
        if (converter == null) return;
        var window = converter.WorldToWindow(Target!.Position + WorldOffset);
        if (window is not { } w || !float.IsFinite(w.X) || !float.IsFinite(w.Y)) return;
        var mapping = rt.CurrentMapping;
        if (!mapping.IsUsable) return;
        rt.CanvasPosition = mapping.WindowToCanvas(w) + CanvasOffset;
    }
}
