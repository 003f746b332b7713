/*
 * Follows the indicators in the fight HUD's effect strip from activation to removal, including
 * templates that arrive late or fail to load. Game adds three test effects to the configuration,
 * Activate puts one on the hero, and Indicators reads back the living indicators. The loading
 * tests hold the template's address at the catalogue gate, wait until a load is really pending,
 * and only then release or fail it. That order matters, because without the wait the load might
 * not have begun.
 */
using Engine;
using static Korvane.GameScreenLayout;

namespace Korvane.Game.Tests.FightScreens;

public class EffectStripTests
{
    private static HudGame Game()
    {
        var game = new HudGame();
        var effects = Configs.I.effects;
        // The durations decide the roles: 6 s is short enough to watch run out, 20 s outlasts the
        // steps it is used in, and 0 takes effect at once and so must get no indicator.
        effects.allEffects!.Add(new EffectData { id = "E_TEST", type = EffectData.EType.ATTRIBUTE_MODIFIER, duration = 6, payload = new() { "SPEED|MULTIPLY|1" } });
        effects.allEffects.Add(new EffectData { id = "E_LONG", type = EffectData.EType.ATTRIBUTE_MODIFIER, duration = 20, payload = new() { "SPEED|MULTIPLY|1" } });
        effects.allEffects.Add(new EffectData { id = "E_NOW", type = EffectData.EType.ATTRIBUTE_MODIFIER, duration = 0, payload = new() { "HEALTH|ADD|1" } });
        // Called by hand once the list has grown, before a test activates one of the new ids.
        effects.OnEnable();
        return game;
    }

    private static void Activate(HudGame a_game, string a_effect) => a_game.Fight.FCTR!.ActivateEffect(a_game.Hero, a_effect, true);

    /// <summary>
    /// Filters on IsAlive, so a child whose indicator has already been destroyed does not count as
    /// shown.
    /// </summary>
    private static List<UIFightEffectIndication> Indicators(HudGame a_game) =>
        a_game.Hud.m_activeEffects!.m_indicationParent!.Children.Select(c => c.GetComponent<UIFightEffectIndication>()!).Where(i => i.IsAlive()).ToList();

    [Fact]
    public void A_timed_effect_shows_one_indicator_counting_its_whole_seconds_down_until_it_runs_out()
    {
        using var game = Game();
        game.StartFight();
        Assert.True(game.Shown(EffectStrip));

        Activate(game, "E_TEST");
        Activate(game, "E_NOW");
        // Two effects were activated but one indicator is expected, since E_NOW has no time to
        // count down.
        Assert.True(game.Host.RunUntil(() => Indicators(game).Count == 1, 1));
        var shown = Indicators(game)[0];
        Assert.Equal("E_TEST", shown.m_effect!.Id);
        Assert.Equal(1f, shown.m_sliderBG!.FillAmount, 0.05f);
        // The countdown keeps the template's blank until the rounded time left first drops to 5.
        Assert.Equal("", shown.m_timer!.Value);
        Assert.True(game.Host.RunUntil(() => shown.m_timer.Value != "", 1));
        // With 6 s at the start, the rounded time left becomes 5 just below 5.5 s, so the label is
        // checked together with the moment it changed.
        Assert.Equal(("5", 5.5f), (shown.m_timer.Value, shown.m_effect.RemainedDuration), new RoundedTime());
        Assert.Same(FightIcons.Effect("E_TEST"), shown.m_icon!.Sprite);

        // Coming again only lengthens the running effect: no second indicator, the fill stays full meanwhile.
        Activate(game, "E_TEST");
        game.Host.RunSeconds(0.5f);
        Assert.Single(Indicators(game));
        // The second activation adds its 6 s to the 5.5 s left, and half a second later about 11 s
        // remain. That is more than the effect's own 6 s, so the fill stays at 1.
        Assert.Equal((1f, "11"), (shown.m_sliderBG.FillAmount, shown.m_timer.Value));

        Assert.True(game.Host.RunUntil(() => !shown.IsAlive(), 12));
        Assert.True(shown.m_effect.RemainedDuration <= 0);
        Assert.Empty(Indicators(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_fight_s_end_takes_the_indicators_away_and_one_still_loading_never_shows()
    {
        using var game = Game();
        game.StartFight();
        // Twenty seconds cannot run out before the win below, so when this indicator vanishes it
        // is the fight's end that removed it.
        Activate(game, "E_LONG");
        Assert.True(game.Host.RunUntil(() => Indicators(game).Count == 1, 1));
        var gate = Assets.Catalogue.Gate;
        gate.Hold(FightPartTemplates.EffectIndicationAddress);
        Activate(game, "E_TEST");
        Assert.True(game.Host.RunUntil(() => gate.IsWaiting(FightPartTemplates.EffectIndicationAddress), 1));

        game.Win();
        game.Host.RunFrames(2);
        Assert.Empty(Indicators(game));
        // The held template arrives only now, after the fight is over; the second that follows
        // gives a late indicator time to appear if it were going to.
        gate.Release(FightPartTemplates.EffectIndicationAddress);
        game.Host.RunSeconds(1f);
        Assert.Empty(Indicators(game));
        Assert.False(game.Shown(EffectStrip));

        game.WaitForNext();
        game.Press(NextButton);
        Assert.True(game.Host.RunUntil(() => game.Mode.MergeStateCtr?.Enabled == true, 5));
        game.StartFight();
        // A new fight starts with an empty strip: neither the old indicator nor the late one is
        // carried over.
        Assert.Empty(Indicators(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_indicator_whose_template_cannot_load_is_left_out_and_the_next_effect_still_gets_one()
    {
        using var game = Game();
        game.StartFight();
        var gate = Assets.Catalogue.Gate;
        gate.Hold(FightPartTemplates.EffectIndicationAddress);
        Activate(game, "E_TEST");
        Assert.True(game.Host.RunUntil(() => gate.IsWaiting(FightPartTemplates.EffectIndicationAddress), 1));

        gate.Fail(FightPartTemplates.EffectIndicationAddress);
        game.Host.RunSeconds(0.5f);
        Assert.Empty(Indicators(game));
        // The failed load must not block the strip, so a different effect is used and its id shows
        // which activation the new indicator belongs to.
        Activate(game, "E_LONG");

        Assert.True(game.Host.RunUntil(() => Indicators(game).Count == 1, 1));
        Assert.Equal("E_LONG", Indicators(game)[0].m_effect!.Id);
        Assert.Single(game.Errors, e => e.Contains(FightPartTemplates.EffectIndicationAddress));
    }

    /// <summary>Compares a label with the time it was written at, within a frame.</summary>
    private sealed class RoundedTime : IEqualityComparer<(string, float)>
    {
        public bool Equals((string, float) a, (string, float) b) => a.Item1 == b.Item1 && Math.Abs(a.Item2 - b.Item2) < 0.05f;
        /// <summary>
        /// Hashes the label alone, because two times within the tolerance count as equal and must
        /// not give different hashes.
        /// </summary>
        public int GetHashCode((string, float) a) => a.Item1.GetHashCode();
    }
}
