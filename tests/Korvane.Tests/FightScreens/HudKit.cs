using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvane.Tests.FightScreens;

/// <summary>Plain widgets on a canvas of their own, for the fight HUD's parts tested one at a time.</summary>
public sealed class HudKit
{
    private static readonly BarStyle s_bar = new(null, null);
    private static readonly TextStyle s_text = new(40, Color.White);
    private int m_next;

    public ScreenBuilder UI { get; } = ScreenBuilder.OnNewCanvas("Test HUD", new ScreenLayout());

    private RectF Next() => new(0, 100 * m_next++, 200, 60);

    public Slider Bar(string a_name) => UI.Bar(a_name, s_bar, 0f, at: Next());

    public Text Label(string a_name) => UI.Label(a_name, "", s_text, at: Next());

    public Image Image(string a_name) => UI.Image(a_name, null, at: Next());

    public RectTransform Rect(string a_name) => UI.Rect(a_name, Next());

    /// <summary>The layer the units' overhead bars go to.</summary>
    public UIFightUnitBars UnitBars()
    {
        var layer = UI.Layer("Unit bars");
        var bars = layer.GameObject.AddComponent<UIFightUnitBars>();
        bars.Size = new Vector2(100, 16);
        return bars;
    }
}
