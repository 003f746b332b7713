/*
 * Builds the top bar and returns the pieces its caller works with as a Parts record. Build makes
 * the settings button and the coin pill, then calls BuildTrophyRoad for the strip of checkpoints.
 * The pill and the strip each get a slide that shifts them along Y when hidden; the settings
 * button gets none and is not in the result.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>The bar along the top of both states: the settings button, the coin counter and the trophy road.</summary>
internal static class TopBarBuilder
{
    public sealed record Parts(UIShowHideElement ResPanel, UIResourceView ResourceView, Button ResButton, UITrophyRoad TrophyRoad);

    public static Parts Build(ScreenBuilder a_ui)
    {
        var settings = a_ui.Button(SettingsButton, GameLook.IconButton, null);
        ScreenParts.IconOver(a_ui, settings, SettingsButton + " gear", UIArt.Get(UIIcon.Gear));
        settings.GameObject.AddComponent<UISettingsButton>();

        var pill = a_ui.Panel(GameScreenLayout.ResPanel, GameLook.Groove);
        pill.RaycastTarget = true;
        // The pill is a plain panel, so it needs this component as well as the raycast target to
        // act as a button.
        var resButton = pill.GameObject.AddComponent<Button>();
        resButton.ColorTransition = false;
        var inPill = a_ui.In(pill);
        var view = pill.GameObject.AddComponent<UIResourceView>();
        view.Icon = inPill.Icon(ResIcon, UIArt.Get(UIIcon.Coin));
        view.Amount = inPill.Label(ResAmount, "0", GameLook.Counter);
        var resSlide = ScreenParts.Slide(a_ui, pill, new Vector2(0, 260));

        return new Parts(resSlide, view, resButton, BuildTrophyRoad(a_ui));
    }

    private static UITrophyRoad BuildTrophyRoad(ScreenBuilder a_ui)
    {
        var strip = a_ui.Rect(GameScreenLayout.TrophyRoad);
        var inStrip = a_ui.In(strip);
        for (int i = 0; i < TrophyCheckpoints; i++)
        {
            string name = CheckpointName(i);
            var cell = inStrip.Rect(name);
            var inCell = a_ui.In(cell);
            var connector = inCell.Bar(name + " connector", GameLook.Connector, 0f);
            var disc = inCell.Image(name + " disc", GameLook.Disc, GameLook.CheckpointColors[2]);
            var inDisc = a_ui.In(disc);
            // The number, boss and castle marks all sit on the disc, so its rectangle is looked up
            // once and passed to them.
            var discRect = ScreenParts.Rect(name + " disc");
            var number = inDisc.Label(name + " number", "1", GameLook.Badge with { FontSize = 32, OutlineWidth = 2 }, at: discRect);
            var boss = inDisc.Icon(name + " boss", UIArt.Get(UIIcon.Boss), at: Inset(discRect, 4));
            var castle = inDisc.Icon(name + " castle", UIArt.Get(UIIcon.Castle), at: Inset(discRect, 4));
            var reward = inCell.Icon(name + " reward", UIArt.Get(UIIcon.Star));
            // Each checkpoint gets its own copies of the colour lists, so changing one leaves
            // GameLook's lists and the other checkpoints alone.
            cell.GameObject.Add(new UITrophyRoadCheckpoint
            {
                BG = disc, BossIcon = boss, m_castleIcon = castle, LevelNum = number, MySlider = connector, RewardIcon = reward,
                StateColors = new List<Color>(GameLook.CheckpointColors), RewardIconColors = new List<Color>(GameLook.RewardMarkColors),
            });
        }
        // Added after the loop, when the checkpoint cells already exist under the strip.
        var road = strip.GameObject.AddComponent<UITrophyRoad>();
        ScreenParts.Slide(a_ui, strip, new Vector2(0, 400));
        return road;
    }

    /// <summary>
    /// Shrinks about the centre: a 60 by 60 rectangle at (10, 10) inset by 4 becomes 52 by 52 at
    /// (14, 14).
    /// </summary>
    private static RectF Inset(RectF a_rect, float a_by) => new(a_rect.X + a_by, a_rect.Y + a_by, a_rect.Width - 2 * a_by, a_rect.Height - 2 * a_by);
}
