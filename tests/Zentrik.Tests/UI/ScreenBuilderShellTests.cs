/*
 * Lays widgets out on a canvas from one shared table of named rectangles and lets frames run
 * before checking them. One test brings up the locale, puts a label and a captioned button on the
 * canvas, and compares both texts before and after a switch to Russian. The other slides a panel
 * to a second rectangle and back, reading its place from the builder's widgets.
 */
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

/// <summary>The framework's pieces on the screen builder: localised labels and captions, slides between two rectangles of a layout.</summary>
public sealed class ScreenBuilderShellTests
{
    private static readonly Sprite Square = new("square", 16, 16);
    private static readonly TextStyle Body = new(30, Color.Black);

    /// <summary>
    /// The two toast rows share one size and differ only in Y, 1400 against 2000, since AssertNear
    /// compares sizes exactly.
    /// </summary>
    private static readonly ScreenLayout s_layout = new ScreenLayout()
        .Add("Title", 100, 1600, 880, 120)
        .Add("Yes", 290, 800, 500, 130)
        .Add("Toast", 100, 1400, 880, 130)
        .Add("Toast hidden", 100, 2000, 880, 130);

    [Fact]
    public void LocalisedLabelsAndCaptionsShowTheirTextAndFollowTheLanguage()
    {
        using var world = new TestWorld();
        var locale = new GameObject("app").AddComponent<Zentrik.Locale>();
        locale.Init();
        Assert.True(world.Host.RunUntil(() => Zentrik.Locale.I != null, 5));
        var ui = ScreenBuilder.OnNewCanvas("MainCanvas", s_layout);
        ui.Root.GameObject.Tag = UIManager.MainCanvasTag;
        var title = ui.LocalisedLabel("Title", ShellTemplates.RateUsTitleSid, Body);
        var yes = ScreenBuilder.CaptionOf(ui.LocalisedButton("Yes", new ButtonStyle(Square, Body), ShellTemplates.RateUsYesSid))!;
        world.Host.RunFrame();
        Assert.Equal(Zentrik.Locale.GetText(ShellTemplates.RateUsTitleSid), title.Value);
        // Rules out a lookup that merely hands the id back, which the comparison above would
        // accept.
        Assert.NotEqual(ShellTemplates.RateUsTitleSid, title.Value);

        locale.ChangeLanguage(Constants.Lang.ru);
        world.Host.RunFrames(5);

        Assert.Equal(Zentrik.Locale.GetText(ShellTemplates.RateUsTitleSid), title.Value);
        Assert.Equal(Zentrik.Locale.GetText(ShellTemplates.RateUsYesSid), yes.Value);
        Assert.Matches("[а-яА-Я]", title.Value + yes.Value);
    }

    [Fact]
    public void ASlideRunsBetweenItsShownRectangleAndTheHiddenOne()
    {
        using var host = new HeadlessHost();
        var ui = ScreenBuilder.OnNewCanvas("Screen", s_layout);
        var toast = ui.Panel("Toast", Square);
        var slide = ui.SlideInFrom(toast, s_layout["Toast hidden"]);
        // Keeps the panel active once hidden, so the same object can be measured and then slid
        // back.
        slide.DisableAfterHide = false;

        slide.Hide(bFromShown: false);
        host.RunSeconds(0.5f);
        AssertNear(s_layout["Toast hidden"], ui.Widgets.CanvasRect("Toast"));
        slide.Show(bFromHidden: false);
        host.RunSeconds(0.5f);
        AssertNear(s_layout["Toast"], ui.Widgets.CanvasRect("Toast"));
    }

    /// <summary>
    /// Position may be off by up to 0.01 on each axis, which absorbs float error in the slide.
    /// </summary>
    private static void AssertNear(RectF expected, RectF actual) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f && expected.Size == actual.Size,
            $"expected {expected}, got {actual}");
}
