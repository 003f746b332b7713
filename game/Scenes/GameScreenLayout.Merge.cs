/*
 * Fills the layout table with the layers, the merge screen, the hero view, the panels, the
 * settings and the tutorial marks. Build calls MergeScreens while the static field Rects is still
 * being initialised; MergeScreens hands the growing layout through one helper per screen and
 * returns it. Since Rects is null until Build ends, the helpers read rectangles back from a_layout
 * and never from Rects. A control's parts are keyed by its name plus a suffix, as in "Buy squad
 * caption", so a new name must not equal such a combination.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvane;

// Where the merge state's screens stand. The bottom banner covers y 0-150, so nothing is placed below 150;
// the board fills the middle band (the board area below), so the merge controls keep to its sides and ends.
public static partial class GameScreenLayout
{
    // ---- layers, in draw order ----
    public const string MergeLayer = "Merge screen";
    public const string FightLayer = "Fight screens";
    public const string TopLayer = "Top bar";
    public const string HintLayer = "Hint layer";
    public const string PanelLayer = "Panels";

    // ---- top bar ----
    public const string SettingsButton = "Settings button";
    public const string ResPanel = "Coins";
    public const string ResIcon = "Coins icon";
    public const string ResAmount = "Coins amount";
    public const string TrophyRoad = "Trophy road";

    // ---- merge screen ----
    public const string BoardArea = "Board area";
    public const string BottomBar = "Bottom bar";
    public const string BuyButton = "Buy squad";
    public const string FightButton = "Fight";
    public const string UnlockButton = "Unlock cell";
    public const string HeroesButton = "Heroes";
    public const string ChangeTeamButton = "Change team";
    public const string LevelUpButton = "Level up";

    // ---- hero view ----
    public const string HeroPanel = "Hero view";
    public const string HeroTitle = "Hero title";
    public const string HeroDescription = "Hero description";
    public const string HeroClose = "Hero close";
    public const string HeroLeft = "Hero previous";
    public const string HeroRight = "Hero next";
    public const string HeroBuy = "Hero buy";
    /// <summary>
    /// Serves only as a prefix, for "Hero health", "Hero damage" and "Hero level"; no rectangle is
    /// stored under the bare name. The suffix " title" would collide with HeroTitle.
    /// </summary>
    public const string HeroStats = "Hero";
    public const string SkillHint = "Skill hint";
    /// <summary>
    /// Tied to the row in AddHeroView: four buttons of 180 and three gaps of 56 make its 888 units.
    /// A fifth at that size would need 1124, more than the hero panel's width.
    /// </summary>
    public const int HeroSkillButtons = 4;

    // ---- squad panels, change team, settings ----
    public const string NewUnitPanel = "New squad";
    public const string OfferPanel = "Squad offer";
    public const string TeamPanel = "Team panel";
    public const string TeamPlastic = "Team Plastic";
    public const string TeamPlushy = "Team Plushy";
    public const string TeamClose = "Team close";
    public const string SettingsPanel = "Settings";
    public const string MusicToggle = "Music switch";
    public const string SoundToggle = "Sound switch";
    public const string VibrationToggle = "Vibration switch";
    public const string ConsentButton = "Consent";
    public const string PrivacyButton = "Privacy";
    public const string LeaveFightButton = "Leave fight";
    public const string SettingsClose = "Settings close";

    // ---- tutorial and debug ----
    public const string HintFinger = "Hint finger";
    public const string MoveFrom = "Move from";
    public const string MoveTo = "Move to";
    public const string DebugAddCoins = "Debug coins";
    public const string DebugTrophyRoad = "Debug trophy road";

    /// <summary>
    /// Tied to the cell width in Checkpoint: 5 cells of 78 fill the 390 units of TrophyRoad.
    /// Changing one without the other leaves a gap or runs past the road's end.
    /// </summary>
    public const int TrophyCheckpoints = 5;

    /// <summary>The merge state's screens, the top bar, the trophy road, the panels, settings and the tutorial.</summary>
    private static ScreenLayout MergeScreens(ScreenLayout a_layout)
    {
        var full = new RectF(0, 0, 1080, 1920);
        a_layout = a_layout
            .Add(MergeLayer, full).Add(FightLayer, full).Add(TopLayer, full).Add(HintLayer, full).Add(PanelLayer, full);
        // No helper looks up a rectangle that another one added, so lookups don't depend on the
        // order of these calls. Inside a helper the order counts: a control must be added before
        // its parts are derived from it.
        a_layout = AddTopBar(a_layout);
        a_layout = AddMergeScreen(a_layout);
        a_layout = AddHeroView(a_layout);
        a_layout = AddSquadPanel(a_layout, NewUnitPanel);
        a_layout = AddSquadPanel(a_layout, OfferPanel);
        a_layout = AddTeamPanel(a_layout);
        a_layout = AddSettings(a_layout);
        a_layout = AddTutorial(a_layout);
        a_layout = a_layout
            .Add(DebugAddCoins, 24, 1400, 210, 110)
            .Add(DebugTrophyRoad, 24, 1270, 210, 110);
        return a_layout;
    }

    private static ScreenLayout AddTopBar(ScreenLayout a_layout)
    {
        a_layout = a_layout
            .Add(SettingsButton, 16, 1796, 112, 112)
            .Add(ResPanel, 146, 1796, 258, 112)
            .Add(ResIcon, 134, 1798, 108, 108)
            .Add(ResAmount, 246, 1810, 152, 84)
            .Add(TrophyRoad, 676, 1790, 390, 120);
        for (int i = 0; i < TrophyCheckpoints; i++)
        {
            var cell = Checkpoint(i);
            var c = cell.Center;
            // The connector runs from this checkpoint's centre to the next one's: the first covers
            // x 715 to 793. The last has no neighbour, so it takes half a cell, from 1027 to 1066,
            // and stops at the road's right edge. Connector and disc are centred on the same
            // height, 1850, while the reward sits over the disc's upper right.
            a_layout = a_layout
                .Add(CheckpointName(i), cell)
                .Add(CheckpointName(i) + " connector", new RectF(c.X, c.Y - 8, i < TrophyCheckpoints - 1 ? cell.Width : cell.Width / 2, 16))
                .Add(CheckpointName(i) + " disc", new RectF(c.X - 26, c.Y - 26, 52, 52))
                .Add(CheckpointName(i) + " reward", new RectF(c.X + 10, c.Y + 14, 30, 30));
        }
        return a_layout;
    }

    /// <summary>
    /// Turns the zero-based index into a one-based name: index 0 gives "Checkpoint 1".
    /// </summary>
    public static string CheckpointName(int a_index) => $"Checkpoint {a_index + 1}";

    /// <summary>
    /// Repeats TrophyRoad's left edge, foot and height (676, 1790, 120) as plain numbers, so moving
    /// the road means changing both places.
    /// </summary>
    private static RectF Checkpoint(int a_index) => new(676 + a_index * 78, 1790, 78, 120);

    private static ScreenLayout AddMergeScreen(ScreenLayout a_layout)
    {
        a_layout = a_layout
            .Add(BoardArea, 40, 280, 1000, 980)
            .Add(BottomBar, 0, 150, 1080, 140)
            .Add(BuyButton, 20, 156, 336, 128)
            .Add(FightButton, 372, 152, 336, 136)
            .Add(UnlockButton, 724, 156, 336, 128)
            .Add(HeroesButton, 16, 1648, 280, 132)
            .Add(ChangeTeamButton, 784, 1648, 280, 132)
            .Add(LevelUpButton, 0, 0, 120, 120);
        // The parts follow the button's rectangle, so moving a button moves them too. The ad badge
        // hangs 18 units over the right edge and 22 over the top. For UnlockButton that puts its
        // right end at 1060 + 18 = 1078, just inside the 1080 canvas, which leaves almost no room
        // to shift the button right.
        foreach (var button in new[] { BuyButton, UnlockButton })
        {
            var r = a_layout[button];
            a_layout = a_layout
                .Add(button + " caption", new RectF(r.X + 10, r.Y + 72, r.Width - 20, 48))
                .Add(button + " icon", new RectF(r.X + 18, r.Y + 12, 58, 58))
                .Add(button + " coin", new RectF(r.X + 86, r.Y + 14, 54, 54))
                .Add(button + " cost", new RectF(r.X + 144, r.Y + 10, r.Width - 154, 60))
                .Add(button + " ad", new RectF(r.XMax - 70, r.YMax - 40, 88, 62));
        }
        var fight = a_layout[FightButton];
        a_layout = a_layout
            .Add(FightButton + " icon", new RectF(fight.X + 14, fight.Y + 22, 92, 92))
            .Add(FightButton + " caption", new RectF(fight.X + 100, fight.Y + 24, fight.Width - 112, 88));
        foreach (var button in new[] { HeroesButton, ChangeTeamButton })
        {
            var r = a_layout[button];
            a_layout = a_layout
                .Add(button + " icon", new RectF(r.X + 10, r.Y + 14, 100, 100))
                .Add(button + " caption", new RectF(r.X + 110, r.Y + 20, r.Width - 120, 84));
        }
        // LevelUpButton's rectangle starts at 0, 0, so these numbers are offsets from its own
        // corner. The badge reaches 136 by 126 and so hangs 16 units over the right edge and 6
        // over the top.
        a_layout = a_layout.Add(LevelUpButton + " ad", new RectF(72, 78, 64, 48));
        return a_layout;
    }

    private static ScreenLayout AddHeroView(ScreenLayout a_layout)
    {
        // SkillHint spans y 780 to 1030 and so lies over the whole stats row and nearly all of the
        // description, which it hides while shown. The names given to Row must be those the loop
        // below looks up, hence HeroSkillNames in both places.
        a_layout = a_layout
            .Add(HeroPanel, 24, 160, 1032, 1000)
            .Add(HeroClose, 946, 1074, 116, 116)
            .Add(HeroTitle, 60, 1052, 880, 86)
            .Add(HeroDescription, 64, 920, 952, 124)
            .Add(HeroStats + " health icon", 74, 814, 80, 80)
            .Add(HeroStats + " health", 162, 814, 210, 80)
            .Add(HeroStats + " damage icon", 386, 814, 80, 80)
            .Add(HeroStats + " damage", 474, 814, 210, 80)
            .Add(HeroStats + " level", 700, 814, 316, 80)
            .Add(SkillHint, 44, 780, 992, 250)
            .Add(SkillHint + " title", 80, 940, 920, 70)
            .Add(SkillHint + " text", 80, 800, 920, 136)
            .Row(new RectF(96, 580, 888, 180), 56, HeroSkillNames())
            .Add(HeroLeft, 48, 336, 160, 160)
            .Add(HeroRight, 872, 336, 160, 160)
            .Add(HeroBuy, 254, 318, 572, 196)
            .Add(HeroBuy + " caption", 270, 418, 540, 80)
            .Add(HeroBuy + " coin", 392, 334, 72, 72)
            .Add(HeroBuy + " cost", 472, 334, 220, 72)
            .Add(HeroBuy + " ad", 744, 454, 100, 72);
        // Lock and level share the button's lower right corner and overlap, so they can't both be
        // read at once. Both hang 6 units over the right edge.
        foreach (var skill in HeroSkillNames())
        {
            var r = a_layout[skill];
            a_layout = a_layout
                .Add(skill + " lock", new RectF(r.X + r.Width - 70, r.Y - 6, 76, 76))
                .Add(skill + " level", new RectF(r.X + r.Width - 70, r.Y - 8, 76, 44));
        }
        return a_layout;
    }

    public static string[] HeroSkillNames() => Enumerable.Range(1, HeroSkillButtons).Select(i => $"Skill {i}").ToArray();

    /// <summary>
    /// Gives NewUnitPanel and OfferPanel the same geometry under different prefixes, so an edit
    /// here changes both. The named rectangle is the full canvas; the visible card is " body", and
    /// the close button hangs over its upper right corner.
    /// </summary>
    private static ScreenLayout AddSquadPanel(ScreenLayout a_layout, string a_name)
    {
        a_layout = a_layout
            .Add(a_name, 0, 0, 1080, 1920)
            .Add(a_name + " body", 90, 420, 900, 1100)
            .Add(a_name + " header", 90, 1380, 900, 140)
            .Add(a_name + " title", 130, 1394, 820, 112)
            .Add(a_name + " preview", 190, 880, 700, 480)
            .Add(a_name + " count", 760, 884, 150, 80)
            .Add(a_name + " health icon", 150, 760, 80, 80)
            .Add(a_name + " health", 238, 760, 180, 80)
            .Add(a_name + " damage icon", 430, 760, 80, 80)
            .Add(a_name + " damage", 518, 760, 180, 80)
            .Add(a_name + " level", 700, 760, 250, 80)
            .Add(a_name + " button", 290, 470, 500, 160)
            .Add(a_name + " ad", 720, 574, 100, 72)
            .Add(a_name + " close", 900, 1440, 116, 116);
        return a_layout;
    }

    private static ScreenLayout AddTeamPanel(ScreenLayout a_layout)
    {
        a_layout = a_layout
            .Add(TeamPanel, 0, 0, 1080, 1920)
            .Add(TeamPanel + " body", 110, 600, 860, 760)
            .Add(TeamPanel + " header", 110, 1220, 860, 140)
            .Add(TeamPanel + " title", 150, 1234, 780, 112)
            .Add(TeamClose, 890, 1280, 116, 116)
            .Add(TeamPlastic, 170, 700, 340, 460)
            .Add(TeamPlushy, 570, 700, 340, 460);
        // The face takes its height from the card's width as well, so it stays square: 340 - 80 =
        // 260 each way. The ad badge reaches 20 units past the card, into the 60 unit gap between
        // the two cards.
        foreach (var team in new[] { TeamPlastic, TeamPlushy })
        {
            var r = a_layout[team];
            a_layout = a_layout
                .Add(team + " face", new RectF(r.X + 40, r.Y + 150, r.Width - 80, r.Width - 80))
                .Add(team + " caption", new RectF(r.X + 14, r.Y + 50, r.Width - 28, 80))
                .Add(team + " ad", new RectF(r.XMax - 80, r.YMax - 50, 100, 72));
        }
        return a_layout;
    }

    private static ScreenLayout AddSettings(ScreenLayout a_layout)
    {
        a_layout = a_layout
            .Add(SettingsPanel, 0, 0, 1080, 1920)
            .Add(SettingsPanel + " body", 110, 520, 860, 1000)
            .Add(SettingsPanel + " header", 110, 1380, 860, 140)
            .Add(SettingsPanel + " title", 150, 1394, 780, 112)
            .Add(SettingsClose, 890, 1440, 116, 116);
        // The order here is the order on screen from the top down: y is 1210, 1060 and 910. The
        // switch itself keeps the bare name; only its icon and label have suffixes. A fourth row
        // would start at 760, on top of ConsentButton.
        string[] rows = { MusicToggle, SoundToggle, VibrationToggle };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 1210 - i * 150;
            a_layout = a_layout
                .Add(rows[i] + " icon", 170, y, 110, 110)
                .Add(rows[i] + " label", 300, y, 400, 110)
                .Add(rows[i], 700, y, 200, 110);
        }
        // PrivacyButton and LeaveFightButton occupy nearly the same place (y 600 to 720 and 580 to
        // 720), so the panel has room for only one of them at a time.
        a_layout = a_layout
            .Add(ConsentButton, 240, 760, 600, 130)
            .Add(PrivacyButton, 240, 600, 600, 120)
            .Add(LeaveFightButton, 240, 580, 600, 140);
        return a_layout;
    }

    private static ScreenLayout AddTutorial(ScreenLayout a_layout)
    {
        // Centred on the canvas, at 540, 960.
        a_layout = a_layout
            .Add(HintFinger, 470, 890, 140, 140);
        // The steering gesture: from the middle of the stick's base straight up, as a push forward.
        var stick = FightJoystickScreen.Rects[FightJoystickScreen.Base];
        // Both marks are 80 unit squares centred on the stick's x. MoveTo's centre lies 200 + 40 =
        // 240 units above MoveFrom's. Reading the stick's own table keeps the gesture on the stick
        // if it is moved; that table must not depend on this class's Rects, which is not set yet.
        a_layout = a_layout
            .Add(MoveFrom, new RectF(stick.Center.X - 40, stick.Center.Y - 40, 80, 80))
            .Add(MoveTo, new RectF(stick.Center.X - 40, stick.Center.Y + 200, 80, 80));
        // Each blocker gets the whole canvas; the opening for its one control is not part of this
        // table.
        foreach (var blocker in HintBlockerNames())
            a_layout = a_layout.Add(blocker, 0, 0, 1080, 1920);
        return a_layout;
    }

    /// <summary>The tutorial's blockers: each covers the canvas but one control.</summary>
    public static string[] HintBlockerNames() => new[] { "Buy blocker", "Merge blocker", "Fight blocker", "Skill blocker", "Hero move blocker" };

    /// <summary>The pivot of the finger: the tip of its pointing finger.</summary>
    public static readonly Vector2 FingerTip = new(0.5f, 0.92f);
}
