/*
 * Checks the health bar that each fighting unit owns through MyUI and that lives under a shared
 * UIFightUnitBars layer. Units are created first and have no bar; starting the arena begins them,
 * which adds their bars to the layer. Hits then go through ApplyAttributeMF, and the tests read
 * the slider, its colour, its punch animation and its place on the canvas. Settings such as bShow
 * and TeamColors are therefore changed between creating a unit and starting the arena.
 */
using Engine;
using Engine.UI;
using Zentrik;
using Korvane.Tests.Fight;
using static Korvane.Tests.Fight.FightWorld;

namespace Korvane.Tests.FightScreens;

public sealed class UnitBarTests : IDisposable
{
    private readonly FightArena m_arena = new();
    /// <summary>
    /// Field initialisers run in textual order, so the arena exists before the layer is built.
    /// </summary>
    private readonly UIFightUnitBars m_layer = new HudKit().UnitBars();

    public void Dispose() => m_arena.Dispose();

    private FightUnit Soldier(int a_team, float a_health = 120) =>
        m_arena.Unit(Row("U_ONE", 0, (Attribute.EType.HEALTH, a_health), (Attribute.EType.DAMAGE, 0)), a_team, 0, a_team == 1 ? -8 : 8);

    private static void Hit(FightUnit a_unit, float a_damage) => a_unit.ApplyAttributeMF(AttributeModifier.Damage(a_damage), default);

    [Fact]
    public void A_unit_shows_no_bar_until_it_begins_then_its_health_against_its_start_in_its_team_s_colour()
    {
        var ally = Soldier(1);
        var enemy = Soldier(2);
        Assert.False(ally.MyUI!.GameObject.ActiveSelf);
        Assert.Empty(m_layer.Transform.Children);

        m_arena.Start(new[] { ally }, new[] { enemy }, a_enemiesFight: false);
        var bar = ally.MyUI!;
        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(2, m_layer.Transform.ChildCount);
        // The colour list is indexed by team ID, hence entries 1 and 2.
        Assert.Equal(FightUnitTemplates.BarColors[1], bar.SliderFill!.Color);
        Assert.Equal(FightUnitTemplates.BarColors[2], enemy.MyUI!.SliderFill!.Color);
        Assert.Equal((120f, 1f), (bar.InitialHealthAttributeValue, bar.MySlider!.Value));

        Hit(ally, 90);
        // 120 - 90 leaves 30, and 30 / 120 is 0.25.
        Assert.Equal(0.25f, bar.MySlider.Value, 4);
        Assert.True(bar.MySlider.GameObject.ActiveInHierarchy);

        Hit(ally, 30);
        // The second hit takes the last 30 health; at zero the slider's own object is switched
        // off.
        Assert.False(bar.MySlider.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hits_during_a_punch_start_no_second_punch()
    {
        var ally = Soldier(1);
        m_arena.Start(new[] { ally }, new[] { Soldier(2) }, a_enemiesFight: false);
        var slider = ally.MyUI!.MySlider!.Transform;

        Hit(ally, 10);
        Assert.True(ally.MyUI.bPunchAnimPlaying);
        m_arena.Host.RunFrames(3);
        Hit(ally, 10);
        Hit(ally, 10);
        // KillAll returns how many tweens it ended on the slider: 1 shows that the two later hits
        // added none. Completing the tween, instead of just dropping it, also has to clear
        // bPunchAnimPlaying, or no later hit could punch.
        Assert.Equal(1, Engine.Tweens.Tween.KillAll(slider, complete: true));
        Assert.False(ally.MyUI.bPunchAnimPlaying);

        Hit(ally, 10);
        // Long enough for the new punch to finish by itself and bring the scale back to one.
        m_arena.Host.RunSeconds(0.3f);
        Assert.False(ally.MyUI.bPunchAnimPlaying);
        Assert.Equal(System.Numerics.Vector3.One, slider.LocalScale);
    }

    [Fact]
    public void A_unit_that_shows_no_bar_is_still_switched_on_but_never_moves_a_bar()
    {
        var ally = Soldier(1);
        ally.MyUI!.bShow = false;
        m_arena.Start(new[] { ally }, new[] { Soldier(2) }, a_enemiesFight: false);

        Hit(ally, 60);

        Assert.True(ally.MyUI.GameObject.ActiveSelf);
        Assert.Null(ally.MyUI.MySlider);
        // The one child is the enemy's bar.
        Assert.Single(m_layer.Transform.Children);
    }

    [Fact]
    public void A_missing_team_colour_paints_the_default_and_the_bar_goes_with_its_unit()
    {
        var ally = Soldier(1);
        // A single entry has index 0, so team 1 finds no colour and the fill gets default(Color).
        ally.MyUI!.TeamColors = new List<Color> { Color.White };
        m_arena.Start(new[] { ally }, new[] { Soldier(2) }, a_enemiesFight: false);
        var bar = ally.MyUI.MySlider!.Transform.Parent!.GameObject;
        Assert.Equal(default, ally.MyUI.SliderFill!.Color);

        ally.GameObject.SetActive(false);
        Assert.False(bar.ActiveSelf);
        ally.GameObject.SetActive(true);
        Assert.True(bar.ActiveSelf);

        ally.GameObject.CustomDestroy();
        // The bar is gone one frame after its unit is destroyed.
        m_arena.Host.RunFrames(1);
        Assert.False(bar.IsAlive());
    }

    [Fact]
    public void The_bar_follows_its_unit_across_the_screen()
    {
        var ally = Soldier(1);
        m_arena.Start(new[] { ally }, new[] { Soldier(2) }, a_enemiesFight: false);
        var bar = (RectTransform)ally.MyUI!.MySlider!.Transform.Parent!;
        // Gives the bar a frame to reach its unit before the starting position is read.
        m_arena.Host.RunFrames(1);
        var before = bar.CanvasPosition;

        ally.Transform.Position += new System.Numerics.Vector3(3, 0, 0);
        m_arena.Host.RunFrames(1);

        Assert.True(bar.CanvasPosition.X > before.X + 50, $"the bar stayed at {bar.CanvasPosition} (was {before})");
        // The unit moves along x alone, so the height must agree to one decimal place.
        Assert.Equal(before.Y, bar.CanvasPosition.Y, 1);
    }
}
