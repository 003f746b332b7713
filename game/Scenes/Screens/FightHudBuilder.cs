/*
 * Assembles the fight HUD as a tree of panels and hands back the UIFight component that ties them
 * together. Build calls the private builders in turn; they create the graphics, attach the
 * component that will work with them and return something for the hud to store. Most panels end
 * switched off, with a slide or pop element to bring them in. The skill row and effect strip are
 * left as empty containers, for parts that FightPartTemplates knows how to build. AddFightScreens
 * then gives the returned hud its result panel and publishes it as the interface's Fight.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>
/// The fight HUD in its layer: the units' bars beneath everything, the level caption and timer at the top, the
/// team bar with the boss bar in its place, the running effects under it, the skill bar above the banner with
/// the revive offer in its place, and the help button on the right.
/// </summary>
internal static class FightHudBuilder
{
    /// <summary>
    /// These are text keys handed to LocalisedLabel, not words to show, so a changed value must
    /// also exist in the game's texts.
    /// </summary>
    public const string HelpSid = "SID_HELP";
    public const string ReviveTitleSid = "SID_REVIVE_TITLE";
    public const string ReviveSid = "SID_REVIVE";


    /// <summary>The look of a unit's overhead bar: a dark groove with the team's fill.</summary>
    public static BarStyle UnitBarStyle => new(UnitBarBack, FightLook.BarFill) { BackColor = new Color(0.1f, 0.1f, 0.16f, 0.85f) };
    public static readonly Vector2 UnitBarSize = new(110, 20);


    /// <summary>
    /// The corner radius of 6 fits inside the slice margins of 7, so stretching touches only the
    /// straight middle, 18 by 2 of the 32 by 16 canvas. A radius above 7 would smear the curves
    /// when the bar is drawn at UnitBarSize.
    /// </summary>
    private static Sprite UnitBarBack => SpriteRecipe.Canvas(32, 16).RoundedRect(0, 0, 32, 16, 6, Color.White).NineSlice(7, 7, 7, 7)
        .BuildCached("fight/unit-bar-back");

    /// <summary>
    /// Creation order is drawing order here, so moving a call changes what covers what. The hud
    /// comes back without its FightResult: the caller builds that panel afterwards in the same
    /// layer, which puts it over everything made here.
    /// </summary>
    public static UIFight Build(ScreenBuilder a_ui)
    {
        a_ui.Layer(UnitBars).GameObject.Add(new UIFightUnitBars { Style = UnitBarStyle, Size = UnitBarSize });
        var hud = a_ui.Parent.GameObject.AddComponent<UIFight>();

        // BuildTop returns a slide instead of a controller, because the level and time components
        // on its labels already hold their own text; the hud only needs to move the panel.
        hud.StateElements.Add(BuildTop(a_ui));
        hud.TeamsBar = BuildTeamBar(a_ui);
        // BuildTeamBar sets ShowHide before it returns, which is what the null-forgiving mark
        // relies on. The boss bar's slide is not added to StateElements; it is reached through the
        // bar itself.
        hud.StateElements.Add(hud.TeamsBar.ShowHide!);
        hud.m_bossHealth = BuildBossBar(a_ui);
        hud.m_activeEffects = BuildEffectStrip(a_ui);
        hud.m_skills = BuildSkillBar(a_ui);
        hud.m_revivePanel = BuildRevive(a_ui);
        hud.helpButton = BuildHelp(a_ui);
        return hud;
    }

    private static UIShowHideElement BuildTop(ScreenBuilder a_ui)
    {
        var top = a_ui.Panel(FightTop, FightLook.Plaque, FightLook.PlaqueColour);
        var inTop = a_ui.In(top);
        var caption = inTop.Label(LevelCaption, "", GameLook.Title with { FontSize = 56 });
        // The object initialiser finishes before Add is called, so the component already has its
        // Text when it is attached.
        caption.GameObject.Add(new UIFightLevelLabel { Text = caption });
        var pill = inTop.Rect(TimerPill);
        var inPill = a_ui.In(pill);
        inPill.Icon(TimerIcon, FightIcons.Clock());
        var seconds = inPill.Label(TimerLabel, "0", GameLook.Counter);
        seconds.GameObject.Add(new UIFightElapsedTime { m_timer = seconds });
        // The slide moves the whole plaque, so the caption and the timer pill travel with it. The
        // offset's sign follows the edge: plus for the panels at the top, minus for the skill bar
        // below.
        var slide = ScreenParts.Slide(a_ui, top, new Vector2(0, 320));
        top.GameObject.SetActive(false);
        return slide;
    }

    private static UIFightTeamBar BuildTeamBar(ScreenBuilder a_ui)
    {
        var root = a_ui.Panel(TeamBar, FightLook.Plaque, FightLook.PlaqueColour);
        var inside = a_ui.In(root);
        inside.Icon(UserTeamFace, Icons.Get(IconKind.Shield));
        var userCount = inside.Label(UserTeamCount, "0", GameLook.Counter with { Alignment = TextAnchor.MiddleCenter });
        var user = inside.Bar(UserTeamBar, TeamBarStyle(FightLook.UserBarColour), 1f);
        inside.Label(TeamBar + " vs", "VS", GameLook.SmallCaption);
        var enemy = inside.Bar(EnemyTeamBar, TeamBarStyle(FightLook.EnemyBarColour), 1f);
        // Each side's fill stands at its own outer end and shrinks outward.
        enemy.SliderDirection = Slider.Direction.RightToLeft;
        var enemyCount = inside.Label(EnemyTeamCount, "0", GameLook.Counter with { Alignment = TextAnchor.MiddleCenter });
        inside.Icon(EnemyTeamFace, UIArt.Get(UIIcon.Fight));
        var bar = root.GameObject.Add(new UIFightTeamBar
        {
            UserTeamSlider = user, EnemyTeamSlider = enemy, UserUnitsRemainedAmount = userCount, EnemyUnitsRemainedAmount = enemyCount,
        });
        // The slide acts on the root, carrying faces, counts and both bars together. The boss bar
        // uses the same offset of 460, since the two take turns in one place; change them
        // together.
        bar.ShowHide = ScreenParts.Slide(a_ui, root, new Vector2(0, 460));
        root.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// The fill sprite is white, so FillColor alone decides the bar's colour: UserBarColour gives a
    /// green bar from the same art that makes the enemy's red one and the boss's purple one.
    /// </summary>
    private static BarStyle TeamBarStyle(Color a_fill) => new(GameLook.Groove, FightLook.BarFill) { FillColor = a_fill };

    private static UIFightBossHealthBar BuildBossBar(ScreenBuilder a_ui)
    {
        var root = a_ui.Panel(BossBar, FightLook.Plaque, FightLook.PlaqueColour);
        var inside = a_ui.In(root);
        var health = inside.Bar(BossHealth, TeamBarStyle(FightLook.BossBarColour), 1f);
        var mark = inside.Icon(BossIcon, FightIcons.BossMark(), FightLook.BossMarkColour);
        // The icon is drawn in BossMarkColour and the same colour is stored as its initial one, so
        // the two must stay equal. In the icon list entry 0 is the boss mark, the one shown at the
        // start, and entry 1 the castle mark.
        var bar = root.GameObject.Add(new UIFightBossHealthBar
        {
            m_slider = health, m_icon = mark, m_iconInitialColor = FightLook.BossMarkColour,
            m_bossCastleIcons = new List<Sprite> { FightIcons.BossMark(), FightIcons.CastleMark() },
        });
        bar.ShowHide = ScreenParts.Slide(a_ui, root, new Vector2(0, 460));
        root.GameObject.SetActive(false);
        return bar;
    }

    private static UIFightActiveEffects BuildEffectStrip(ScreenBuilder a_ui)
    {
        var row = a_ui.Row(EffectStrip, EffectSpacing, TextAnchor.MiddleLeft);
        // The strip gets an address, not a ready object. FightPartTemplates.Register ties that
        // address to the method that builds an indicator, so it has to have run before the first
        // effect is shown.
        var strip = row.Parent.GameObject.Add(new UIFightActiveEffects
        {
            m_indicationParent = row.Parent, m_indicationTemplate = FightPartTemplates.EffectIndicationAddress,
        });
        row.Parent.GameObject.SetActive(false);
        return strip;
    }

    private static UIFightSkills BuildSkillBar(ScreenBuilder a_ui)
    {
        var row = a_ui.Row(SkillBar, SkillSpacing);
        // HintsBuilder later finds this component by type, inactive objects included, because the
        // row is switched off below. The HUD must therefore be built before the hints, as
        // AddScreens does.
        var skills = row.Parent.GameObject.Add(new UIFightSkills { m_buttonsParent = row.Parent });
        skills.m_showHide = ScreenParts.Slide(a_ui, row.Parent, new Vector2(0, -420));
        row.Parent.GameObject.SetActive(false);
        return skills;
    }

    private static UIFightHeroRevive BuildRevive(ScreenBuilder a_ui)
    {
        var root = a_ui.Panel(RevivePanel, FightLook.Plaque, FightLook.PlaqueColour);
        var inside = a_ui.In(root);
        inside.LocalisedLabel(RevivePanel + " title", ReviveTitleSid, GameLook.Title with { FontSize = 54 });
        var button = inside.Button(RevivePanel + " button", GameLook.Button(GameLook.Green), null);
        var inButton = a_ui.In(button);
        inButton.Icon(RevivePanel + " icon", FightIcons.Revive());
        inButton.LocalisedLabel(RevivePanel + " caption", ReviveSid, GameLook.Caption with { FontSize = 56 });
        inButton.Icon(RevivePanel + " ad", UIArt.Get(UIIcon.AdBadge));
        // The button is created with no click action; the component receives it here along with
        // the pop. The pop is made on the root, so title and button appear as one.
        var revive = root.GameObject.Add(new UIFightHeroRevive { m_reviveButton = button, m_showHide = ScreenParts.Pop(root) });
        root.GameObject.SetActive(false);
        return revive;
    }

    /// <summary>
    /// The button is its own root, with no plaque behind it, so the icon, caption, ad badge and
    /// help component all hang on the button's object. The component is given no references; the
    /// hud keeps it as helpButton.
    /// </summary>
    private static UIFightHelpButton BuildHelp(ScreenBuilder a_ui)
    {
        var button = a_ui.Button(HelpButton, GameLook.Button(GameLook.Blue), null);
        var inside = a_ui.In(button);
        inside.Icon(HelpButton + " icon", FightIcons.Help());
        inside.LocalisedLabel(HelpButton + " caption", HelpSid, GameLook.Caption with { FontSize = 42 });
        inside.Icon(HelpButton + " ad", UIArt.Get(UIIcon.AdBadge));
        ScreenParts.Pop(button);
        // The button starts hidden: the fight state offers it once the player's side is down to half.
        var help = button.GameObject.AddComponent<UIFightHelpButton>();
        return help;
    }
}
