/*
 * Builds the merge screen and gathers its controls on one UIMerge component, which sits on the
 * layer's own object. Build makes the bottom bar, the two side buttons, the hero view and the
 * floating level-up button, using small helpers for the repeated button shapes. Slides are
 * collected in UIMerge's lists so that the screen's parts can be shown and hidden as a group. The
 * result is a Parts record, from which AddScreens wires up the popups, trophy road and merge
 * state, and HintsBuilder takes the two buttons it points at.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>
/// The merge screen: the bottom bar (buy squad, fight, unlock cell), the heroes and change-team buttons beside
/// the board, the rewarded level-up button that floats over a squad, and the hero view.
/// </summary>
internal static class MergeScreenBuilder
{
    /// <summary>
    /// Carries what later builders need. The two rectangles become the holes in the tutorial's
    /// blockers, so they must be the live buttons and not copies; LevelUp goes to the merge state
    /// controller if the scene has one.
    /// </summary>
    public sealed record Parts(UIMerge Merge, RectTransform BuyButton, RectTransform FightButton, UILevelUpUnitButton LevelUp);

    /// <summary>
    /// Text keys for the localised captions, not the captions themselves.
    /// </summary>
    public const string BuySid = "SID_BUY_SQUAD";
    public const string UnlockSid = "SID_UNLOCK_CELL";
    public const string FightSid = "SID_FIGHT";
    public const string HeroesSid = "SID_HEROES";
    public const string ChangeTeamSid = "SID_CHANGE_TEAM";

    public static Parts Build(ScreenBuilder a_ui)
    {
        var merge = a_ui.Parent.GameObject.AddComponent<UIMerge>();

        var bar = a_ui.Rect(BottomBar);
        var inBar = a_ui.In(bar);
        var buy = CostButton<UIAddUnitButton>(inBar, BuyButton, BuySid, UIIcon.AddSquad);
        var fight = inBar.Button(FightButton, GameLook.Button(GameLook.Orange), null);
        var inFight = a_ui.In(fight);
        inFight.Icon(FightButton + " icon", UIArt.Get(UIIcon.Fight));
        inFight.LocalisedLabel(FightButton + " caption", FightSid, GameLook.Caption with { FontSize = 60 });
        fight.GameObject.AddComponent<UIFightButton>();
        var unlock = CostButton<UIUnlockGridCellButton>(inBar, UnlockButton, UnlockSid, UIIcon.Lock);
        merge.m_bottomButtons = bar.GameObject.AddComponent<UIMergeBottomButtons>();
        // One slide moves the whole bar, so buy, fight and unlock need none of their own.
        merge.m_bottomButtons.m_showHide = ScreenParts.Slide(a_ui, bar, new Vector2(0, -420));

        var heroes = SideButton(a_ui, HeroesButton, HeroesSid, UIIcon.Heroes, GameLook.Purple);
        heroes.GameObject.AddComponent<UIHeroesButton>();
        // The side buttons leave sideways, each towards its own edge: this one by -320, the
        // change-team button by +320.
        var heroesSlide = ScreenParts.Slide(a_ui, heroes, new Vector2(-320, 0));
        var team = SideButton(a_ui, ChangeTeamButton, ChangeTeamSid, UIIcon.ChangeTeam, GameLook.Blue);
        var teamSlide = ScreenParts.Slide(a_ui, team, new Vector2(320, 0));
        team.GameObject.AddComponent<UIChangeTeamButton>();

        merge.AddUnitButton = buy;
        merge.UnlockCellButton = unlock;
        merge.m_heroesButton = heroesSlide;
        // These three slides are the screen's own; AddScreens later appends the trophy road's to
        // the same list.
        merge.StateElements.AddRange(new UIShowHideElement?[] { merge.m_bottomButtons.m_showHide, heroesSlide, teamSlide });
        // The hero view hides the change-team button while it is open. The heroes button is not
        // listed here but is reachable through m_heroesButton.
        merge.m_hideItWhenHeroViewIsActive.Add(teamSlide);
        // Built after the bar and the side buttons, so the view is drawn over them.
        merge.m_mergeHero = HeroViewBuilder.Build(a_ui);

        // Arguments are evaluated in order, so the level-up button is created last and lies over
        // the hero view as well. The casts hold because interface objects carry a RectTransform;
        // any other transform would throw here.
        return new Parts(merge, (RectTransform)buy.Transform, (RectTransform)fight.Transform, BuildLevelUpButton(a_ui));
    }

    /// <summary>A cost button: caption on top, its icon, then the coin and the price; the ad badge on its corner.</summary>
    private static T CostButton<T>(ScreenBuilder a_ui, string a_name, string a_sid, UIIcon a_icon) where T : UICostButton, new()
    {
        // The shape is the same for every cost button and T supplies the behaviour:
        // UIAddUnitButton for buying, UIUnlockGridCellButton for unlocking. Both the resource view
        // and T go on the button's own object.
        var face = a_ui.Button(a_name, GameLook.Button(GameLook.Green), null);
        var inside = a_ui.In(face);
        inside.LocalisedLabel(a_name + " caption", a_sid, GameLook.Caption with { FontSize = 36 });
        var icon = inside.Icon(a_name + " icon", UIArt.Get(a_icon));
        var view = face.GameObject.AddComponent<UIResourceView>();
        view.Icon = inside.Icon(a_name + " coin", UIArt.Get(UIIcon.Coin));
        view.Amount = inside.Label(a_name + " cost", "0", GameLook.CostAmount with { FontSize = 42 });
        var badge = ScreenParts.AdBadge(inside, a_name + " ad");
        var button = face.GameObject.AddComponent<T>();
        button.ResourceView = view;
        button.BGImage = face.GetComponent<Image>();
        button.m_icon = icon;
        // Entry 0 is the enabled look and entry 1 the disabled one, in this list and in the icon
        // colours below; keep both in that order. The face was created green to match entry 0.
        button.m_enableDisableColors = new List<Color> { GameLook.Green, GameLook.Unaffordable };
        button.m_iconColors = new List<Color> { Color.White, GameLook.IconDimmed };
        button.ADSBG = badge;
        return button;
    }

    /// <summary>A square button beside the board: a big icon over a short caption.</summary>
    private static Button SideButton(ScreenBuilder a_ui, string a_name, string a_sid, UIIcon a_icon, Color a_face)
    {
        // Returns a bare button with no behaviour; Build adds UIHeroesButton or UIChangeTeamButton
        // to it, along with the slide.
        var button = a_ui.Button(a_name, GameLook.Button(a_face), null);
        var inside = a_ui.In(button);
        inside.Icon(a_name + " icon", UIArt.Get(a_icon));
        inside.LocalisedLabel(a_name + " caption", a_sid, GameLook.SmallCaption with { FontSize = 32 });
        return button;
    }

    private static UILevelUpUnitButton BuildLevelUpButton(ScreenBuilder a_ui)
    {
        var button = a_ui.Button(LevelUpButton, GameLook.IconButton, null);
        ScreenParts.IconOver(a_ui, button, LevelUpButton + " arrow", UIArt.Get(UIIcon.LevelUp));
        var inside = a_ui.In(button, new Vector2(0, 0));
        inside.Icon(LevelUpButton + " ad", UIArt.Get(UIIcon.AdBadge));
        var follow = button.GameObject.AddComponent<UIFollowWorldObject>();
        // Lifts the button 150 canvas units from the point it follows, so that it floats above the
        // squad instead of covering it. No target is set here.
        follow.CanvasOffset = new Vector2(0, 150);
        var levelUp = button.GameObject.Add(new UILevelUpUnitButton { MyButton = button, Follow = follow });
        // Starts switched off, since there is no squad to follow yet.
        button.GameObject.SetActive(false);
        return levelUp;
    }
}
