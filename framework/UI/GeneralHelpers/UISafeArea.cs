using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Keeps its rectangle inside the window's safe area (away from notches and rounded corners), re-anchoring in
/// the frame the area changes. Scene authors put it on a full-canvas child; the panel manager falls back to it
/// as the container for pop-ups. It is deliberately outside the framework namespace, like the other drop-in
/// scene helpers authors reach for by name.
/// </summary>
public class UISafeArea : Component
{
    /// <summary>Notched phone screens a developer can simulate (portrait, landscape), as fractions of the screen.</summary>
    public enum SimDevice
    {
        None = 0,
        iPhoneX = 1,
        iPhoneXsMax = 2,
    }

    public RectF[] NSA_iPhoneX =
    {
        new(0f, 102f / 2436f, 1f, 2202f / 2436f),
        new(132f / 2436f, 63f / 1125f, 2172f / 2436f, 1062f / 1125f),
    };

    public RectF[] NSA_iPhoneXsMax =
    {
        new(0f, 102f / 2688f, 1f, 2454f / 2688f),
        new(132f / 2688f, 63f / 1242f, 2424f / 2688f, 1179f / 1242f),
    };

    public RectTransform? Panel;
    public RectF LastSafeArea = new(0, 0, 0, 0);
    public bool ConformX = true;
    public bool ConformY = true;

    /// <summary>Height of the top cut-out in window pixels, as of the last change of the safe area.</summary>
    public float TopCutoutArea { get; private set; }

    /// <summary>Development-only simulation of the current world; a shipped build leaves it at None.</summary>
    public static SimDevice Sim
    {
        get => EngineContext.CurrentOrNull?.GetService<Simulation>()?.Device ?? SimDevice.None;
        set => EngineContext.Current.Service<Simulation>().Device = value;
    }

    private sealed class Simulation
    {
        public SimDevice Device;
    }

    protected override void Awake()
    {
        Panel = Transform as RectTransform;
        if (Panel == null)
        {
            Log.Error("Cannot apply a safe area: the object has no RectTransform: " + Name, this);
            EngineObject.Destroy(GameObject);
            return;
        }
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Panel == null) return;
        var screen = EngineContext.Current.Screen;
        // A minimised window reports no size; anchors computed from it would be NaN. Wait for a real size.
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var area = GetSafeArea(screen);
        if (area == LastSafeArea) return;
        ApplySafeArea(area, screen);
    }

    private RectF GetSafeArea(ScreenState screen)
    {
        var area = screen.SafeArea;
        if (Sim == SimDevice.None) return area;
        var shapes = Sim == SimDevice.iPhoneX ? NSA_iPhoneX : NSA_iPhoneXsMax;
        var fraction = screen.Height >= screen.Width ? shapes[0] : shapes[1];
        return new RectF(screen.Width * fraction.X, screen.Height * fraction.Y, screen.Width * fraction.Width, screen.Height * fraction.Height);
    }

    private void ApplySafeArea(RectF area, ScreenState screen)
    {
        LastSafeArea = area;
        TopCutoutArea = screen.Height - area.Height - area.Y;
        float x = area.X, y = area.Y, w = area.Width, h = area.Height;
        if (!ConformX) { x = 0; w = screen.Width; }
        if (!ConformY) { y = 0; h = screen.Height; }
        var conformed = new RectF(x, y, w, h);

        // Under a canvas the area is mapped through the canvas's fit into the window: on a full-screen canvas
        // that is the plain fraction of the screen, and a letterboxed desktop canvas still lands on the safe part.
        var canvas = Panel!.Canvas;
        var (min, max) = canvas != null
            ? canvas.StableMapping.ScreenRectToAnchors(conformed)
            : (new Vector2(x / screen.Width, y / screen.Height), new Vector2((x + w) / screen.Width, (y + h) / screen.Height));
        Panel.SetAnchors(min, max);
    }
}
