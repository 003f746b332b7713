using System.Numerics;
using Engine;
using Engine.Art;

namespace Zentrik;

/// <summary>
/// A gradient background behind everything the camera shows, sized to its view and moving with it. The
/// engine's camera is orthographic, so the plane always spans the orthographic view: half-width the
/// orthographic size times the aspect, half-height the orthographic size.
/// </summary>
public class CameraBGPlane : Component
{
    public const string PlaneName = "Gradient Plane";
    private const int GradientWidth = 4;
    private const int GradientHeight = 128;
    private const float GradientPixelsPerUnit = 100f;

    /// <summary>Tints the gradient when set.</summary>
    public Material? BGPlaneMat;
    /// <summary>Kept for authored scenes; every camera here is orthographic.</summary>
    public bool bOrtho;
    /// <summary>A factor on the plane's size; 0 keeps it at the view's size.</summary>
    public float Scale;
    public Color TopColor = Palette.Lighten(Palette.Background, 0.35f);
    public Color BottomColor = Palette.Darken(Palette.Background, 0.15f);

    /// <summary>The plane made last.</summary>
    public GameObject? Plane { get; private set; }

    protected override void Awake() => InitBackground();

    /// <summary>Makes a (further) plane for the camera on this object.</summary>
    public void InitBackground()
    {
        var cam = GetComponent<Camera>();
        if (cam == null)
        {
            Log.Error("[ERROR] CameraGradientBackground must be attached to the Camera!", this);
            return;
        }
        float halfHeight = cam.OrthographicSize;
        float halfWidth = cam.OrthographicSize * cam.Aspect;

        var plane = new GameObject(PlaneName) { Layer = 0 };
        plane.Transform.SetParent(Transform, false);
        plane.Transform.LocalPosition = Vector3.Zero;
        var sprite = SpriteRecipe.Canvas(GradientWidth, GradientHeight)
            .Rect(0, 0, GradientWidth, GradientHeight, Paint.Linear(TopColor, BottomColor))
            .PixelsPerUnit(GradientPixelsPerUnit)
            .BuildCached($"camera-gradient/{TopColor}/{BottomColor}");
        var renderer = plane.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = BGPlaneMat?.Tint ?? Color.White;
        renderer.SortingOrder = int.MinValue; // behind every other sprite

        float factor = Scale > 0 ? Scale : 1f;
        var size = sprite.WorldSize;
        plane.Transform.LocalScale = new Vector3(2f * halfWidth / size.X * factor, 2f * halfHeight / size.Y * factor, 1f);
        Plane = plane;
    }
}
