/*
 * Exercises the fight HUD's skill buttons: locked, ready and cooling states, taps, a revive, and
 * templates or icons that load late or not at all. Game replaces the configured skills with three
 * of its own before the fight starts, because the buttons are built from the hero's skills when it
 * does. State and Seconds read a button, and Tap clicks it on screen. Tests that hold a load call
 * FightStatePlease themselves, since StartFight waits for a button per skill and would fail while
 * one is missing.
 */
using Engine;
using Engine.UI;
using Korvane.Game.Tests.Board;
using static Korvane.GameScreenLayout;

namespace Korvane.Game.Tests.FightScreens;

public class SkillBarTests
{
    private const string CooldownText = "The skill is not ready yet";

    /// <summary>A hero at level 1 (counted from 0) whose skills unlock at 0, 2 and 4 and cool down 5 s.</summary>
    private static HudGame Game(Action<BoardGame>? a_beforeLaunch = null)
    {
        var game = new HudGame(a_heroLevel: 1, a_beforeLaunch: a_beforeLaunch);
        var c = Configs.I;
        // With no ally effects, using a skill starts its cooldown and nothing more.
        c.skills.data = new()
        {
            new SkillData { id = "SK_HEAL", unlockLevel = 0, cooldown = 5, allyEffects = new() },
            new SkillData { id = "SK_RAGE", unlockLevel = 2, cooldown = 5, allyEffects = new() },
            new SkillData { id = "SK_SMITE", unlockLevel = 4, cooldown = 5, allyEffects = new() },
        };
        c.skills.OnEnable();
        c.heroes.GetHeroData("U_HER_ONE")!.skills = new() { "SK_HEAL", "SK_RAGE", "SK_SMITE" };
        return game;
    }

    /// <summary>
    /// Hands out the bar's own list, not a copy, so its contents can change as the fight goes on.
    /// </summary>
    private static List<UIFightSkillButton> Buttons(HudGame a_game) => a_game.Hud.m_skills!.m_buttons;

    private static void Tap(HudGame a_game, UIFightSkillButton a_button)
    {
        // Clicks the middle of the drawn button instead of calling its handler, so a button that
        // takes no input really ignores the tap.
        a_game.Host.Click(((RectTransform)a_button.Transform).WindowRect.Center);
        a_game.Host.RunFrames(1);
    }

    private static (bool active, float fill, Color back, bool counting) State(UIFightSkillButton a_button) =>
        (a_button.bActive, a_button.m_skillIcon!.FillAmount, a_button.m_buttonBG!.Color, a_button.m_cooldownTimer!.GameObject.ActiveSelf);

    private static string Seconds(UIFightSkillButton a_button) => a_button.m_cooldownTimer!.Value;

    [Fact]
    public void Skills_above_the_hero_s_level_show_a_lock_with_the_level_needed_and_take_no_taps()
    {
        using var game = Game();
        game.StartFight();
        var buttons = Buttons(game);
        Assert.Equal(new[] { "SK_HEAL", "SK_RAGE", "SK_SMITE" }, buttons.Select(b => b.m_skill!.ID));
        Assert.Same(UIArt.Skill("SK_RAGE"), buttons[1].m_skillIcon!.Sprite);
        Assert.Same(buttons[0].Transform, game.Hud.m_skills!.FirstSkillButton);

        var ready = buttons[0];
        Assert.True(ready.Enabled && ready.MyButton!.Interactable);
        Assert.Equal((true, 1f, FightLook.ReadyColour, false), State(ready));
        Assert.False(ready.m_lockIcon!.ActiveSelf || ready.m_unlockLevel!.GameObject.ActiveSelf);

        // Unlock levels count from 0 but are shown from 1, so 2 and 4 read "3" and "5".
        Assert.Equal(new[] { "3", "5" }, buttons.Skip(1).Select(b => b.m_unlockLevel!.Value));
        foreach (var locked in buttons.Skip(1))
        {
            Assert.True(locked.m_lockIcon!.ActiveSelf && locked.m_unlockLevel!.GameObject.ActiveSelf);
            Assert.False(locked.Enabled || locked.MyButton!.Interactable);
            Assert.Equal((false, 0f, FightLook.CoolingColour, false), State(locked));
            Tap(game, locked);
            // A cooldown still at 0 shows that the tap did not use the locked skill.
            Assert.Equal(0f, locked.m_skill!.RemainedCooldown);
        }
        // Locked buttons stay silent too, unlike cooling ones, which answer a tap with a message.
        Assert.Empty(game.Toasts());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_used_skill_fills_round_with_whole_seconds_left_and_pops_back_ready()
    {
        using var game = Game();
        game.StartFight();
        var button = Buttons(game)[0];
        var skill = button.m_skill!;
        var control = game.Fight.PController!;

        Tap(game, button);
        Assert.Equal(5f, skill.RemainedCooldown, 0.1f);
        game.Host.RunFrames(1);
        var state = State(button);
        Assert.Equal((false, FightLook.CoolingColour, true, "5"), (state.active, state.back, state.counting, Seconds(button)));
        // The fill is the part of the cooldown already over, 1 - left / 5. A few frames after the
        // tap it is barely above 0; the upper bound of 0.02 stands for 0.1 s.
        Assert.InRange(state.fill, 0.001f, 0.02f);

        // The countdown itself, read with the cooldown held where the test puts it.
        control.Enabled = false;
        // The label rounds halves to even while the fill stays exact: 2.5 s left reads "2" with
        // the fill at 0.5, 3.5 s reads "4" at 0.3, and 0.4 s already reads "0" at 0.92.
        foreach (var (left, shown) in new[] { (2.5f, "2"), (3.5f, "4"), (0.4f, "0") })
        {
            skill.RemainedCooldown = left;
            game.Host.RunFrames(1);
            Assert.Equal((shown, 1f - left / 5f), (Seconds(button), button.m_skillIcon!.FillAmount));
        }
        control.Enabled = true;

        // The loop left 0.4 s on the cooldown, so it runs out within the second allowed.
        Assert.True(game.Host.RunUntil(() => skill.RemainedCooldown <= 0, 1));
        game.Host.RunFrames(2);
        Assert.Equal((true, 1f, FightLook.ReadyColour, false), State(button));
        // A scale other than one, two frames after the skill is ready, shows that the pop is under
        // way.
        Assert.NotEqual(System.Numerics.Vector3.One, button.Transform.LocalScale);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_tap_on_a_cooling_skill_only_says_it_is_not_ready()
    {
        using var game = Game();
        var uses = new List<string>();
        game.StartFight();
        // Subscribed only after StartFight, because the controller belongs to the fight.
        game.Fight.PController!.EventOnSkillUse += id => uses.Add(id);
        var button = Buttons(game)[0];
        Tap(game, button);
        game.Host.RunSeconds(1f);
        float left = button.m_skill!.RemainedCooldown;

        Tap(game, button);
        game.Host.RunSeconds(0.3f);

        // One entry for two taps: the second did not reach the skill.
        Assert.Equal(new[] { "SK_HEAL" }, uses);
        // The cooldown goes on as it was: the tap did not start it again.
        Assert.InRange(button.m_skill.RemainedCooldown, left - 0.5f, left - 0.3f);
        Assert.Equal(new[] { CooldownText }, game.Toasts());
    }

    [Fact]
    public void After_a_revive_the_bar_comes_back_with_the_same_buttons_still_cooling()
    {
        using var game = Game();
        game.StartFight();
        // Copied, so that the comparison after the revive is with the buttons as they were and not
        // with the same list.
        var buttons = Buttons(game).ToList();
        Tap(game, buttons[0]);
        HudGame.Kill(game.Hero!);
        game.Host.RunSeconds(0.5f);
        Assert.False(game.Shown(SkillBar));

        game.Press(RevivePanel + " button");
        game.FinishAd();
        Assert.True(game.Host.RunUntil(() => game.Shown(SkillBar), 2));

        Assert.Equal(buttons, Buttons(game));
        // Somewhere between finished and fresh: the cooldown went on through the death and the ad,
        // and the revive did not set it back to 5 s.
        Assert.InRange(buttons[0].m_skill!.RemainedCooldown, 0.5f, 4f);
        // Three children for three skills, so the returning bar did not build a second set beside
        // the first.
        Assert.Equal(3, game.Hud.m_skills!.m_buttonsParent!.ChildCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_button_whose_template_cannot_load_is_left_out_and_the_others_still_come()
    {
        using var game = Game();
        var gate = Assets.Catalogue.Gate;
        string template = Constants.Path.UI_FIGHT_SKILL_BUTTON_TEMPLATE;
        gate.Hold(template);
        game.Mode.FightStatePlease();
        Assert.True(game.Host.RunUntil(() => gate.IsWaiting(template), 5));

        // Only the load that is waiting fails, which is the first skill's; the wait then stops at
        // two buttons, not three.
        gate.Fail(template);
        Assert.True(game.Host.RunUntil(() => Buttons(game).Count == 2, 5), "the other skills' buttons never came");

        Assert.Equal(new[] { "SK_RAGE", "SK_SMITE" }, Buttons(game).Select(b => b.m_skill!.ID));
        Assert.Equal(2, game.Hud.m_skills!.m_buttonsParent!.ChildCount);
        Assert.Single(game.Errors, e => e.Contains(template));
    }

    /// <summary>
    /// A button is held up at either of two loads, its template or its icon, since the fight can
    /// end during both.
    /// </summary>
    [Theory]
    [InlineData(Constants.Path.UI_FIGHT_SKILL_BUTTON_TEMPLATE)]
    [InlineData(Constants.Path.SKILL_ICONS_PREFIX + "_SK_HEAL")]
    public void A_button_that_arrives_after_its_fight_is_dropped_and_never_joins_the_next(string a_held)
    {
        using var game = Game();
        var gate = Assets.Catalogue.Gate;
        gate.Hold(a_held);
        game.Mode.FightStatePlease();
        Assert.True(game.Host.RunUntil(() => gate.IsWaiting(a_held), 5));
        // The fight ends while the load is still pending, and only then is it released, so the
        // button arrives with no fight to join.
        game.Fight.LeaveTheFight();
        gate.Release(a_held);
        game.Host.RunSeconds(1f);
        var bar = game.Hud.m_skills!;
        Assert.Empty(bar.m_buttons);
        // Checks the parent as well as the list, because a dropped button could otherwise stay on
        // screen without being listed.
        Assert.Equal(0, bar.m_buttonsParent!.ChildCount);

        game.WaitForNext();
        game.Press(NextButton);
        Assert.True(game.Host.RunUntil(() => game.Mode.MergeStateCtr?.Enabled == true, 5));
        game.StartFight();
        // StartFight has already waited for the three listed buttons; the child count adds that no
        // leftover stands beside them.
        Assert.Equal(3, bar.m_buttonsParent!.ChildCount);
        Assert.Empty(game.Errors);
    }
}
