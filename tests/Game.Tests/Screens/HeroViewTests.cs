/*
 * Exercises the hero view from opening to closing, using the second hero as the one whose
 * ownership and level vary. OpenHeroView starts a game with the view already open; a test then
 * changes the user's items or the configuration and either browses with the buttons or calls
 * Refresh with the data Row finds. Results are read from the view's widgets, the user's hero
 * items, the unit on the stand and the saved profile. Several tests advance simulated time or
 * frames between an action and its check, because panels, icons and the hint change over time.
 */
using System.Numerics;
using Engine;
using Korvane.Game.Tests.Board;
using Zentrik;
using State = Korvane.UIHeroBuyUpgradeButton.EState;

namespace Korvane.Game.Tests.Screens;

/// <summary>The hero view: its buy/upgrade button's states, browsing, closing, the skill row and its hint.</summary>
public class HeroViewTests
{
    private const string Two = "U_HER_TWO";

    /// <summary>
    /// The caller owns the returned game and must dispose of it. The 1.2 seconds let the view
    /// finish opening before a test touches it.
    /// </summary>
    private static BoardGame OpenHeroView(int a_coins = 5000, int a_heroLevel = 0)
    {
        var game = new BoardGame("FE_ONE:0@0,0", a_coins: a_coins, a_heroLevel: a_heroLevel);
        game.State.ToggleHeroView(true);
        game.Host.RunSeconds(1.2f);
        return game;
    }

    private static UIMergeHero View(BoardGame a_game) => a_game.Merge().m_mergeHero!;

    /// <summary>
    /// An owned hero gives the data of its current level; one the user lacks gives the level 0 data
    /// from the configuration, so the view can show it as well.
    /// </summary>
    private static UnitData Row(BoardGame a_game, string a_id) =>
        a_game.User.GetHero(a_id) is { } owned ? KorvaneStatics.AsUnitData(owned)! : Configs.I.AllUnits.GetUnitData(a_id, 0)!;

    // The second hero, owned at a level (or not, -1), with its price or one coin less.
    [Theory]
    [InlineData(-1, 0, State.BUY, "Get", true, false, "buy")]
    [InlineData(-1, -1, State.AD_BUY, "Get", true, true, "hero_buy")]
    [InlineData(1, 0, State.UPGRADE, "Upgrade", true, false, "upgrade")]
    [InlineData(2, -1, State.AD_UPGRADE, "Upgrade", true, true, "hero_upgrade")]
    [InlineData(3, -1, State.NOT_ENOUGH_RESS, "Upgrade", true, false, "popup")]
    [InlineData(9, 0, State.MAX, "Max level", false, false, "nothing")]
    public void The_buy_upgrade_button_follows_ownership_level_and_coins(int a_level, int a_offset, State a_state, string a_label,
        bool a_costShown, bool a_badge, string a_click)
    {
        using var game = OpenHeroView();
        // A hero item's amount is its level, so level 0 still means owned; -1 adds no item and
        // leaves the hero unowned.
        if (a_level >= 0) game.User.AddItem(new Item(Constants.Inv.TYPE_UNIT, Two, a_level));
        // Buying costs entry 0 and an upgrade from level n costs entry n: level 1 pays GetCost(1)
        // to reach level 2.
        var price = a_level < 0 ? Configs.I.heroes.GetCost(0) : Configs.I.heroes.GetCost(a_level);
        game.SetCoins(price.Amount + a_offset);
        var view = View(game);
        // The view opened on another hero, and the coins and items changed since, so it is
        // refreshed with the second hero's row.
        view.Refresh(Row(game, Two));
        var button = view.m_buyUpgradeButton!;

        Assert.Equal(a_state, button.m_currentState);
        Assert.Equal(a_label, button.m_buttonText!.Value);
        Assert.Equal(a_costShown, button.m_costGO!.ActiveSelf);
        Assert.Equal(a_badge, button.m_adIcon!.ActiveSelf);
        // The colour table is indexed by the state's number, so the order of EState and of the
        // table must agree.
        Assert.Equal(HeroViewBuilder.BuyUpgradeColors[(int)a_state], button.m_bg!.Color);
        if (a_costShown) Assert.Equal(price.Amount.ToString(), button.m_upgradeCost!.Value);

        // Kept to prove that the ad and maximum-level paths leave the balance as it was.
        int coins = game.Coins;
        game.Press(GameScreenLayout.HeroBuy);
        var hero = game.User.GetHero(Two);
        switch (a_click)
        {
            case "buy":
                // A bought hero starts at level 0, takes the exact price and becomes the hero in
                // use at once.
                Assert.Equal((0, 0, Two), (hero!.Amount, game.Coins, game.User.CurrentPlayerUnitId));
                Assert.Equal(State.AD_UPGRADE, button.m_currentState); // owned now, and nothing left to pay an upgrade with
                break;
            case "upgrade":
                // From level 1 this gives level 2 and 0 coins; the view's own selection must move
                // up with the item.
                Assert.Equal((a_level + 1, 0), (hero!.Amount, game.Coins));
                Assert.Equal(a_level + 1, view.m_currentSelectedHero!.Level);
                break;
            case "hero_buy":
            case "hero_upgrade":
                Assert.Equal(a_click, game.AdOnScreen());
                Assert.False(button.MyButton!.Interactable);
                game.FinishAd();
                Assert.True(button.MyButton.Interactable);
                Assert.Equal(coins, game.Coins);
                // A watched ad gives the same step as paying: unowned becomes level 0, and level 2
                // becomes 3.
                Assert.Equal(a_level < 0 ? 0 : a_level + 1, game.User.GetHero(Two)!.Amount);
                break;
            case "popup":
                Assert.Null(game.AdOnScreen());
                // The toast is looked for a few frames after the press.
                game.Host.RunFrames(3);
                Assert.Contains("Not enough coins", Screens.Toasts());
                Assert.Equal(a_level, hero!.Amount);
                break;
            // The maximum-level case: a press must change neither level nor coins.
            default:
                Assert.Null(game.AdOnScreen());
                Assert.Equal((a_level, coins), (hero!.Amount, game.Coins));
                break;
        }
    }

    [Fact]
    public void Browsing_wraps_at_both_ends_of_the_heroes_config()
    {
        using var game = OpenHeroView();
        // The order comes from the configuration, so the test does not depend on which heroes are
        // listed.
        var ids = Configs.I.heroes.heroes!.Select(h => h.id).ToList();
        var view = View(game);
        Assert.Equal(ids[0], view.m_currentSelectedHero!.UID);

        // The view starts on the first hero, so one step left must land on the last and one step
        // right must return to the first.
        game.Press(GameScreenLayout.HeroLeft);
        Assert.Equal(ids[^1], view.m_currentSelectedHero!.UID);
        game.Press(GameScreenLayout.HeroRight);
        Assert.Equal(ids[0], view.m_currentSelectedHero!.UID);
        Assert.Equal("SID_HERO_TITLE_" + ids[0], view.m_heroTitle!.GetComponent<LocaleText>()!.Sid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_keeps_the_last_owned_hero_browsed_and_brings_back_the_hero_in_use_otherwise(bool a_owned)
    {
        using var game = OpenHeroView();
        if (a_owned) game.User.AddItem(new Item(Constants.Inv.TYPE_UNIT, Two, 2));
        // Held from before browsing, so the later checks show that this same unit object changes
        // its hero.
        var stand = game.State.PlayerController!.PlayerUnit!;

        game.Press(GameScreenLayout.HeroRight);
        // The stand previews the browsed hero even if it is not owned, while the hero in use
        // changes only for an owned one.
        Assert.Equal(Two, stand.UID);
        Assert.Equal(a_owned ? Two : "U_HER_ONE", game.User.CurrentPlayerUnitId);

        game.Press(GameScreenLayout.HeroClose);
        game.Host.RunSeconds(1.2f);

        string expected = a_owned ? Two : "U_HER_ONE";
        Assert.Equal(expected, game.User.CurrentPlayerUnitId);
        Assert.Equal(expected, stand.UID);
        Assert.False(View(game).GameObject.ActiveSelf);
        // The choice is stored with the profile's next save, not at once.
        Assert.Equal("U_HER_ONE", game.Saved().currentPlayerUnitId);
        // Buying a squad makes the profile save, which carries the hero choice along with it.
        game.State.BuyEntry();
        Assert.Equal(expected, game.Saved().currentPlayerUnitId);
        Assert.True(game.Merge().m_bottomButtons!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_stand_turns_its_other_side_to_the_view_and_back()
    {
        using var game = OpenHeroView();
        var stand = View(game).m_playerPos!;
        // A scale of -1 on X mirrors the stand, and the zero rotation shows that the turn is not
        // done by rotating it. The third argument is a tolerance, as the scale is animated.
        Assert.Equal(-1f, stand.LocalScale.X, 0.01f);
        Assert.Equal(0f, stand.LocalRotationZ);

        game.Press(GameScreenLayout.HeroClose);
        game.Host.RunSeconds(1.2f);
        Assert.Equal(1f, stand.LocalScale.X, 0.01f);
    }

    /// <summary>
    /// Levels count from 0 inside and from 1 on screen, so an opening level of 2 reads "3". Unowned
    /// (-1) and level 1 are below it and keep the lock; level 2 reaches it exactly and opens the
    /// skill.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_skill_opening_at_level_2_shows_3_and_a_lock_until_the_hero_reaches_it(int a_level, bool a_locked)
    {
        using var game = OpenHeroView();
        if (a_level >= 0) game.User.AddItem(new Item(Constants.Inv.TYPE_UNIT, Two, a_level));
        var view = View(game);
        view.Refresh(Row(game, Two));

        // The second hero's second skill opens at level 2; its first opens at level 1.
        var reinforce = view.m_skills!.m_skillButtons[1];
        Assert.Equal("SK_REINFORCE", reinforce.m_skillData!.id);
        Assert.Equal("3", reinforce.m_unlockLevel!.Value);
        Assert.Equal(a_locked, reinforce.m_lockIcon!.ActiveSelf);
    }

    [Fact]
    public void Buttons_beyond_a_heros_skills_hide_and_the_icons_follow_the_shown_skills()
    {
        using var game = OpenHeroView();
        // Drops the second hero's fourth skill before browsing to it, which leaves three skills
        // for the four buttons. The first hero still fills the fourth button, so the test sees it
        // go from shown to hidden.
        Configs.I.heroes.GetHeroData(Two)!.skills!.RemoveAt(3);
        var view = View(game);
        var fourth = view.m_skills!.m_skillButtons[3];
        Assert.True(fourth.GameObject.ActiveSelf);

        game.Press(GameScreenLayout.HeroRight);
        // Icons load asynchronously, so a few frames pass before the sprite is compared.
        game.Host.RunFrames(5);

        Assert.False(fourth.GameObject.ActiveSelf);
        var frost = view.m_skills.m_skillButtons[2];
        Assert.Equal("SK_FROST", frost.m_skillData!.id);
        Assert.Same(UIArt.Skill("SK_FROST"), frost.m_icon!.Sprite);
    }

    [Fact]
    public void An_icon_that_arrives_after_the_button_moved_on_is_not_shown()
    {
        using var game = OpenHeroView();
        var button = View(game).m_skills!.m_skillButtons[0];
        var heal = Configs.I.skills.GetData("SK_HEAL", true);
        var haste = Configs.I.skills.GetData("SK_HASTE", true);

        // The older skill's icon is held back and arrives after the newer one.
        var gate = Assets.Catalogue.Gate;
        string healIcon = UIArt.SkillIconAddress("SK_HEAL");
        gate.Hold(healIcon);
        // Two refreshes in a row leave two loads under way for one button, and the held one
        // belongs to the skill it no longer shows.
        button.Refresh(heal, 0, null);
        button.Refresh(haste, 0, null);
        game.Host.RunFrames(5);
        Assert.Same(UIArt.Skill("SK_HASTE"), button.m_icon!.Sprite);
        gate.Release(healIcon);
        game.Host.RunFrames(5);

        Assert.Same(UIArt.Skill("SK_HASTE"), button.m_icon.Sprite);
        // The remembered sprite must be the shown one as well, so the late icon may not replace it
        // there either.
        Assert.Same(button.m_icon.Sprite, button.m_prevLoadedSprite);
    }

    /// <summary>
    /// The first click alone would hide the hint at 2.0 s. The second, at 1.5 s, moves that to 3.5
    /// s, so the hint is still up at 3.0 s and gone at 4.0 s.
    /// </summary>
    [Fact]
    public void A_skill_shows_its_texts_for_two_seconds_counted_anew_by_each_click()
    {
        using var game = OpenHeroView();
        var hint = View(game).m_skills!.m_skillHint!;
        game.Press(GameScreenLayout.HeroSkillNames()[0]);
        Assert.True(hint.GameObject.ActiveSelf);
        Assert.Equal(Locale.GetText("SID_HERO_SKILL_TITLE_SK_HEAL"), hint.m_title!.Value);

        game.Host.RunSeconds(1.5f);
        game.Press(GameScreenLayout.HeroSkillNames()[1]);
        Assert.Equal(Locale.GetText("SID_HERO_SKILL_DESC_SK_RAGE"), hint.m_description!.Value);
        game.Host.RunSeconds(1.5f);
        Assert.True(hint.GameObject.ActiveSelf, "the second click counts its two seconds anew");
        game.Host.RunSeconds(1f);
        Assert.False(hint.GameObject.ActiveSelf);
    }
}
