/*
 * Drives the merge screen's two squad panels, the greeting (NewUnit) and the rewarded offer
 * (unitADd), through drags, purchases, events sent by hand and direct calls to Show. Open reduces
 * the state of both panels to one enum value, which the timing tests sample before and after a
 * delay. The later tests look inside the greeting: the units it previews, their poses and bounds,
 * and its stats block. Game time advances only through the host, so each wait is chosen to land
 * clearly on one side of a delay or fade.
 */
using Engine;
using Korvane.Game.Tests.Board;
using Zentrik;

namespace Korvane.Game.Tests.Screens;

/// <summary>The new-squad greeting and the rewarded squad offer: when they open, what they show, what the offer grants.</summary>
public class SquadPanelTests
{
    public enum Panel { None, NewSquad, Offer }

    /// <summary>
    /// The greeting is tested first, so if both panels were open this would report NewSquad and
    /// hide the offer.
    /// </summary>
    private static Panel Open(BoardGame a_game)
    {
        var merge = a_game.Merge();
        if (merge.NewUnit!.IsOpen) return Panel.NewSquad;
        return merge.unitADd!.IsOpen ? Panel.Offer : Panel.None;
    }

    // FE_ONE's units reach level 1 only from squad level 3, so a squad of level 3 makes level 1 known.
    [Theory]
    [InlineData("FE_ONE:0@0,0 FE_ONE:0@1,0", true, Panel.NewSquad)]
    [InlineData("FE_ONE:3@4,4 FE_ONE:0@0,0 FE_ONE:0@1,0", true, Panel.Offer)]
    [InlineData("FE_ONE:0@0,0 FE_ONE:3@4,4", false, Panel.None)]
    public void A_merge_or_a_buy_opens_the_right_panel_a_second_later(string a_squads, bool a_merge, Panel a_expected)
    {
        using var game = new BoardGame(a_squads);
        // Dragging cell (0,0) onto (1,0) merges two FE_ONE squads of level 0 into one of level 1;
        // the level 3 squad in the second case makes that level already known, so the offer comes
        // instead of the greeting.
        if (a_merge) game.DragCell(0, 0, 1, 0);
        else game.State.BuyEntry();

        // Samples at 0.9 s and 1.2 s bracket the one-second delay; a panel that opens early fails
        // the first check and a late one fails the second.
        game.Host.RunSeconds(0.9f);
        Assert.Equal(Panel.None, Open(game));
        game.Host.RunSeconds(0.3f);
        Assert.Equal(a_expected, Open(game));
        if (a_expected == Panel.None) return;
        // The cast gives both branches of the conditional a common type, so the id and level can
        // be read in the same way from either panel.
        var shown = a_expected == Panel.NewSquad ? (UIFightEntryPanelBase)game.Merge().NewUnit! : game.Merge().unitADd!;
        Assert.Equal((Constants.FightEntry.ONE, 1), (shown.m_entryId, shown.m_entryLvl));
    }

    [Fact]
    public void Without_a_delay_the_greeting_opens_within_the_event_and_the_offer_a_frame_later()
    {
        using var game = new BoardGame("FE_ONE:3@4,4 FE_ONE:0@0,0 FE_ONE:0@1,0");
        // With a delay of zero the two panels differ: the greeting is open as soon as the event
        // call returns, while the offer needs up to two more frames.
        game.Merge().ShowNewUnitPanelDelay = 0;
        var first = game.Records[0];

        game.Mode.SendOnNewUnitEvent(new FightEntryData { UID = Constants.FightEntry.TWO, Level = 5 }, false, true);
        Assert.Equal(Panel.NewSquad, Open(game));
        game.Merge().NewUnit!.Hide();
        // The greeting has to finish fading first, since Open would go on reporting NewSquad while
        // it is still open.
        game.Host.RunSeconds(0.5f);

        game.Mode.SendOnNewUnitEvent(first, true, false);
        Assert.Equal(Panel.None, Open(game));
        game.Host.RunFrames(2);
        Assert.Equal(Panel.Offer, Open(game));
    }

    [Fact]
    public void Switching_to_the_fight_within_the_second_opens_nothing()
    {
        using var game = new BoardGame("FE_ONE:0@0,0 FE_ONE:0@1,0");
        game.DragCell(0, 0, 1, 0);
        // Half of the one-second delay passes before the fight begins; the 2 s afterwards run well
        // past the moment the panel would have opened.
        game.Host.RunSeconds(0.5f);
        game.Mode.FightStatePlease();
        game.Host.RunSeconds(2f);
        Assert.Equal(Panel.None, Open(game));
    }

    [Fact]
    public void A_second_announcement_while_the_panel_is_open_or_fading_changes_nothing()
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        var panel = game.Merge().NewUnit!;
        panel.Show(Constants.FightEntry.ONE, 2);
        game.Host.RunSeconds(0.5f);
        // Show is ignored while the panel is open, so the first id and level stay; the same call
        // is repeated below during the fade, when IsOpen is still true.
        panel.Show(Constants.FightEntry.TWO, 4);
        Assert.Equal((Constants.FightEntry.ONE, 2), (panel.m_entryId, panel.m_entryLvl));

        game.Press(GameScreenLayout.NewUnitPanel + " button");
        game.Host.RunSeconds(0.1f);
        Assert.True(panel.IsOpen, "the panel should still be fading");
        panel.Show(Constants.FightEntry.TWO, 4);
        Assert.Equal((Constants.FightEntry.ONE, 2), (panel.m_entryId, panel.m_entryLvl));
        // This makes 0.4 s since the press, enough for the fade to end; the ignored calls have not
        // reopened the panel or prolonged it.
        game.Host.RunSeconds(0.3f);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_watched_offer_adds_one_squad_of_the_shown_id_and_level_and_closes()
    {
        // The offer follows a merge to a level the player knows (FE_TWO's units are of level 1 from squad level 3),
        // so the added squad opens no greeting.
        using var game = new BoardGame("FE_ONE:0@0,0 FE_TWO:3@4,4");
        var offer = game.Merge().unitADd!;
        offer.Show(Constants.FightEntry.TWO, 1);
        game.Host.RunSeconds(0.5f);

        game.Press(GameScreenLayout.OfferPanel + " button");
        Assert.Equal("unit_offer_add", game.AdOnScreen());
        // The button is locked while the ad runs, so a second press cannot start another one.
        Assert.False(offer.m_button!.Interactable);
        game.FinishAd();
        // Two seconds is longer than the one-second panel delay used by the other tests, so a
        // greeting caused by the added squad would be open by the last check.
        game.Host.RunSeconds(2f);

        // The board starts with FE_ONE at level 0 and FE_TWO at level 3, so the single FE_TWO of
        // level 1 must be the granted one; the total of 3 rules out a second grant.
        Assert.Equal(1, game.Records.Count(r => r.UID == Constants.FightEntry.TWO && r.Level == 1));
        Assert.Equal(3, game.Records.Count);
        Assert.False(offer.IsOpen);
        Assert.Equal(Panel.None, Open(game));
    }

    [Fact]
    public void On_a_full_board_the_offer_starts_no_ad_says_why_and_stays_open()
    {
        // Fills 5 columns by 7 rows: i % 5 is the column, i / 5 the row and i % 7 the level. For i
        // = 13 that gives FE_TWO:6@3,2.
        using var game = new BoardGame(string.Join(" ", Enumerable.Range(0, 35).Select(i => $"FE_TWO:{i % 7}@{i % 5},{i / 5}")), a_locked: "");
        // Checks the precondition: with even one free cell the offer could be granted and the test
        // would prove nothing about a full board.
        Assert.Equal(0, game.Grid.GetFreeCellsAmount());
        var offer = game.Merge().unitADd!;
        offer.Show(Constants.FightEntry.ONE, 1);
        game.Host.RunSeconds(0.5f);

        game.Press(GameScreenLayout.OfferPanel + " button");

        Assert.Null(game.AdOnScreen());
        // The expected toast is looked up by its id, so the check does not depend on the language
        // the game runs in.
        Assert.Contains(Locale.GetText("SID_NO_GRID_SPACE_AVAILABLE"), Screens.Toasts());
        Assert.True(offer.IsOpen);
        Assert.True(offer.m_button!.Interactable);
    }

    [Fact]
    public void The_previewed_units_strike_the_victory_pose_a_quarter_second_apart()
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        var panel = game.Merge().NewUnit!;
        panel.Show(Constants.FightEntry.ONE, 4);
        game.Host.RunFrames(2);
        var units = panel.UnitParent!.GetComponentInChildren<FightEntry>()!.Units;
        Assert.Equal(4, units.Count);
        Assert.All(units, u => Assert.Equal(Constants.Teams.TEAM_1_ID, u.TeamID));

        var posed = new List<float>();
        // The clock starts two frames after Show, so the measured times are slightly short of the
        // real ones; the ranges below leave room for that.
        float start = Time.TimeSinceLevelLoad;
        // The number of recorded times is also the index of the next unit to watch, so units are
        // timed in list order. The loop records several units that pose in the same frame, and its
        // count test comes first to keep the index in range. If the 3 seconds run out, the count
        // check below fails.
        game.Host.RunUntil(() =>
        {
            while (posed.Count < units.Count && Pose(units[posed.Count]) == (int)FightUnit.EState.WIN) posed.Add(Time.TimeSinceLevelLoad - start);
            return posed.Count == units.Count;
        }, 3);

        Assert.Equal(4, posed.Count);
        Assert.InRange(posed[0], 0.2f, 0.3f);
        // With a quarter second between units the poses fall near 0.25, 0.5, 0.75 and 1.0 s, so
        // the fourth belongs around 1.0.
        Assert.InRange(posed[3], 0.95f, 1.1f);
    }

    // One unit at level 0, then two, three, four ... up to seven at level 7: every unit stands inside the window.
    [Theory]
    [InlineData(Constants.FightEntry.ONE, 0)]
    [InlineData(Constants.FightEntry.ONE, 1)]
    [InlineData(Constants.FightEntry.TWO, 2)]
    [InlineData(Constants.FightEntry.ONE, 4)]
    [InlineData(Constants.FightEntry.THREE, 6)]
    [InlineData(Constants.FightEntry.FOUR, 7)]
    public void The_whole_squad_stands_inside_the_preview_window(string a_id, int a_level)
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        var panel = game.Merge().NewUnit!;
        var window = GameScreenLayout.Rects[GameScreenLayout.NewUnitPanel + " preview"];
        // Dividing the window's size by the preview scale turns it into world units, and the 2
        // halves it. At a scale of 50, for example, a window 200 wide would reach 2 units to each
        // side of the centre.
        var half = new System.Numerics.Vector2(window.Width, window.Height) / (2f * SquadPanelBuilder.PreviewScale);
        panel.Show(a_id, a_level);
        game.Host.RunSeconds(2f);

        // Through the poses: every drawn sprite of the squad keeps inside the window's world rectangle.
        for (int frame = 0; frame < 30; frame++)
        {
            // Thirty passes of two frames sample 60 frames of the animation, because a sprite may
            // leave the window in one pose and not in another.
            game.Host.RunFrames(2);
            var centre = panel.UnitParent!.Position;
            var sprites = panel.UnitParent.GameObject.GetComponentsInChildren<SpriteRenderer>()
                .Where(r => r.IsActiveAndEnabled && r.Sprite != null).ToList();
            // Without this check a preview that draws nothing would pass, as the loop below would
            // have no sprites to test.
            Assert.NotEmpty(sprites);
            foreach (var sprite in sprites)
            {
                var b = sprite.Bounds;
                Assert.True(b.X >= centre.X - half.X && b.XMax <= centre.X + half.X && b.Y >= centre.Y - half.Y && b.YMax <= centre.Y + half.Y,
                    $"{sprite.Name} at {b} leaves the window {centre.X - half.X:0.00}..{centre.X + half.X:0.00} x {centre.Y - half.Y:0.00}..{centre.Y + half.Y:0.00}");
            }
        }
    }

    [Fact]
    public void A_newer_preview_ends_the_older_one()
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        var panel = game.Merge().NewUnit!;
        panel.Show(Constants.FightEntry.ONE, 3);
        game.Host.RunSeconds(0.3f);
        // ToList takes a copy, so the old units can still be examined after the newer preview has
        // replaced them.
        var older = panel.UnitParent!.GetComponentInChildren<FightEntry>()!.Units.ToList();
        // The task is not awaited, so an exception in it would not reach the test directly; the
        // last check searches the game's error log instead.
        panel.LoadUnitVisual(Constants.FightEntry.TWO, 0).Forget();
        game.Host.RunSeconds(1.5f);

        // An old unit may be destroyed or merely inactive; either counts as gone.
        Assert.All(older, u => Assert.False(u.IsAlive() && u.GameObject.ActiveInHierarchy));
        Assert.Equal(Constants.FightEntry.TWO, Assert.Single(panel.UnitParent.Children).GetComponentInChildren<FightEntry>()!.UID);
        Assert.DoesNotContain(game.Game.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void An_unknown_squad_shows_the_bare_template_and_keeps_the_stats()
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        var panel = game.Merge().NewUnit!;
        panel.Show(Constants.FightEntry.ONE, 0);
        game.Host.RunSeconds(0.5f);
        // The health text of a valid squad is kept for comparison, since the unknown id below is
        // expected to leave the stats as they were.
        string health = panel.m_stats!.m_healthValue!.Value;
        panel.Hide();
        game.Host.RunSeconds(0.5f);

        panel.Show("FE_NOBODY", 2);
        game.Host.RunSeconds(0.5f);

        var preview = Assert.Single(panel.UnitParent!.Children);
        Assert.Empty(preview.GetComponentInChildren<FightEntry>()!.Units);
        Assert.Equal(health, panel.m_stats.m_healthValue.Value);
    }

    [Theory]
    [InlineData(3.99f, 1, 0, false, "Lv. 1")]
    [InlineData(4f, 3, 0, true, "Lv. 1")]
    [InlineData(6.5f, 7, 6, true, "Lv. 7")]
    public void The_stats_show_health_damage_a_range_mark_the_level_and_the_count(float a_range, int a_count, int a_level, bool a_ranged, string a_levelText)
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        var stats = game.Merge().NewUnit!.m_stats!;
        // The row is made by hand so the expected texts do not depend on the game's configs. The
        // cases put the range just below 4 and at 4, where the ranged icon starts, and show that
        // level 0 is displayed as 1.
        var row = new UnitData
        {
            UID = "U_TEST",
            AttributesList = new()
            {
                new Attribute(Attribute.EType.HEALTH, 0, 999, 120, 120),
                new Attribute(Attribute.EType.DAMAGE, 0, 999, 37.5f, 37.5f),
                new Attribute(Attribute.EType.RANGE, 0, 99, a_range, a_range),
            },
        };

        stats.Refresh(row, a_level, a_count);

        Assert.Equal("120", stats.m_healthValue!.Value);
        // The damage is formatted in the current culture, so the expected text is built the same
        // way: "37.5" or "37,5" depending on the machine.
        Assert.Equal(37.5f.ToString(System.Globalization.CultureInfo.CurrentCulture), stats.m_damageValue!.Value);
        Assert.Same(stats.m_damageIcons[a_ranged ? 1 : 0], stats.m_damageIcon!.Sprite);
        Assert.Equal(a_levelText, stats.m_entryLevel!.Value);
        Assert.Equal(a_count > 1, stats.m_unitsAmount!.GameObject.ActiveSelf);
        // For a single unit the count label is hidden, so its text is left unchecked.
        if (a_count > 1) Assert.Equal($"x{a_count}", stats.m_unitsAmount.Value);
    }

    /// <summary>
    /// Reads the state number from the unit's animator; -1 covers a unit without a visual or an
    /// animator, so polling it does not throw.
    /// </summary>
    private static int Pose(FightUnit a_unit) =>
        a_unit.Visual?.MyAnimator?.GetInteger(a_unit.Visual.AnimKey_CurrentState) ?? -1;
}
