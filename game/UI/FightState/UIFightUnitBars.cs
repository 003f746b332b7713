using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvane;

/// <summary>
/// The fight HUD's layer that the units' overhead bars are drawn in, under the rest of the HUD. Each unit that
/// shows a bar gets one here when it begins; the bar follows the unit's bar slot across the screen. Units begun
/// outside a scene with this layer (tools, benchmarks) show no bar.
/// </summary>
public class UIFightUnitBars : Component
{
    public const string BarName = "Unit bar";

    /// <summary>The bar's look (scene data).</summary>
    public BarStyle Style = new(null, null);

    /// <summary>The bar's size in canvas units.</summary>
    public Vector2 Size = new(100, 16);

    public static UIFightUnitBars? Live => Singleton<UIFightUnitBars>.Live;

    protected override void Awake() => Singleton<UIFightUnitBars>.Set(this);

    protected override void OnDestroy() => Singleton<UIFightUnitBars>.Forget(this);

    /// <summary>Makes the unit's bar in this layer, following its slot.</summary>
    public void Attach(UIFightUnit a_unit)
    {
        var layout = new ScreenLayout().Add(BarName, 0, 0, Size.X, Size.Y).Add("Slider", 0, 0, Size.X, Size.Y);
        var ui = ScreenBuilder.NewPart(BarName, Transform, layout);
        var slider = ui.Bar("Slider", Style, 1f);
        var follow = ui.Root.GameObject.AddComponent<UIFollowWorldObject>();
        follow.Target = a_unit.Transform;
        a_unit.SetBar(ui.Root, slider, slider.FillRect!.GetComponent<Image>()!);
    }
}
