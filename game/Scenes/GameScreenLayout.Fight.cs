using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvane;

// Where the fight state's screens stand. The settings button keeps the top-left corner and the coin bar the
// top-right (shown again with the result), the banner the bottom 150 units; the trophy road slides in over
// 1470-1600 with the result, so the result's card stays below it.
public static partial class GameScreenLayout
{
    // ---- the fight HUD ----
    public const string UnitBars = "Unit bars";
    public const string FightTop = "Fight top";
    public const string LevelCaption = "Level caption";
    public const string TimerPill = "Timer";
    public const string TimerIcon = "Timer icon";
    public const string TimerLabel = "Timer seconds";
    public const string TeamBar = "Team bar";
    public const string UserTeamBar = "User team bar";
    public const string UserTeamCount = "User team count";
    public const string UserTeamFace = "User team face";
    public const string EnemyTeamBar = "Enemy team bar";
    public const string EnemyTeamCount = "Enemy team count";
    public const string EnemyTeamFace = "Enemy team face";
    public const string BossBar = "Boss bar";
    public const string BossIcon = "Boss mark";
    public const string BossHealth = "Boss health";
    public const string EffectStrip = "Effects";
    public const string SkillBar = "Skills";
    public const string HelpButton = "Help";
    public const string RevivePanel = "Revive";

    // ---- the result ----
    public const string ResultPanel = "Result";
    public const string ResultDimmer = "Result dimmer";
    public const string ResultBody = "Result body";
    public const string ResultTitle = "Result title";
    public const string RewardView = "Reward";
    public const string MultiplyButton = "Multiply";
    public const string NextButton = "Next";

    // ---- the spawned parts (their own rectangles from their own corner) ----
    public const string SkillButton = "Skill button";
    public const string EffectIndication = "Effect";

    /// <summary>Canvas units between two skill buttons, and between two effect indicators.</summary>
    public const float SkillSpacing = 28f;
    public const float EffectSpacing = 18f;

    /// <summary>Where the i-th of n skill buttons stands: the skill bar centres its buttons in a row.</summary>
    public static RectF SkillSlot(int a_index, int a_count)
    {
        var bar = Rects[SkillBar];
        var size = Rects[SkillButton].Size;
        float row = a_count * size.X + (a_count - 1) * SkillSpacing;
        return new RectF(bar.Center.X - row / 2 + a_index * (size.X + SkillSpacing), bar.Center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>
    /// The part of a window of that size the fight HUD leaves to the arena, as shares of the window (y up): its
    /// whole width, from the skill bar's top up to the team bar's foot wherever the fitted canvas puts them.
    /// A window with no area gives the whole window.
    /// </summary>
    public static RectF ArenaView(float a_windowWidth, float a_windowHeight)
    {
        var mapping = CanvasMapping.For(Rects.ReferenceSize, a_windowWidth, a_windowHeight);
        if (!mapping.IsUsable) return new RectF(0, 0, 1, 1);
        // Window pixels run down from the top; the shares run up from the bottom.
        float bottom = 1f - mapping.CanvasToWindow(new Vector2(0, Rects[SkillBar].YMax)).Y / a_windowHeight;
        float top = 1f - mapping.CanvasToWindow(new Vector2(0, Rects[TeamBar].YMin)).Y / a_windowHeight;
        return new RectF(0, bottom, 1, top - bottom);
    }

    static partial void AddFightScreens(ref ScreenLayout a_layout)
    {
        var full = new RectF(0, 0, 1080, 1920);
        a_layout = a_layout
            .Add(UnitBars, full)
            .Add(FightTop, 330, 1706, 420, 190)
            .Add(LevelCaption, 345, 1806, 390, 80)
            .Add(TimerPill, 420, 1716, 240, 80)
            .Add(TimerIcon, 430, 1722, 68, 68)
            .Add(TimerLabel, 504, 1716, 150, 80)
            .Add(TeamBar, 20, 1560, 1040, 120)
            .Add(UserTeamFace, 30, 1570, 100, 100)
            .Add(UserTeamCount, 132, 1580, 86, 80)
            .Add(UserTeamBar, 220, 1594, 290, 52)
            .Add(TeamBar + " vs", 510, 1580, 60, 80)
            .Add(EnemyTeamBar, 570, 1594, 290, 52)
            .Add(EnemyTeamCount, 862, 1580, 86, 80)
            .Add(EnemyTeamFace, 950, 1570, 100, 100)
            .Add(BossBar, 20, 1560, 1040, 120)
            .Add(BossIcon, 30, 1560, 120, 120)
            .Add(BossHealth, 160, 1590, 870, 60)
            .Add(EffectStrip, 40, 1424, 1000, 120)
            .Add(SkillBar, 40, 166, 1000, 190)
            .Add(HelpButton, 862, 1010, 190, 240)
            .Add(HelpButton + " icon", 882, 1080, 150, 150)
            .Add(HelpButton + " caption", 862, 1016, 190, 64)
            .Add(HelpButton + " ad", 980, 1190, 88, 62)
            .Add(RevivePanel, 190, 166, 700, 300)
            .Add(RevivePanel + " title", 210, 366, 660, 84)
            .Add(RevivePanel + " button", 290, 180, 500, 170)
            .Add(RevivePanel + " icon", 310, 200, 130, 130)
            .Add(RevivePanel + " caption", 440, 200, 330, 130)
            .Add(RevivePanel + " ad", 720, 300, 100, 72);

        a_layout = a_layout
            .Add(ResultPanel, full)
            .Add(ResultDimmer, full)
            .Add(ResultBody, 90, 420, 900, 980)
            .Add(ResultBody + " header", 90, 1250, 900, 150)
            .Add(ResultTitle, 130, 1266, 820, 118)
            .Add(RewardView, 290, 1040, 500, 150)
            .Add(RewardView + " icon", 306, 1055, 120, 120)
            .Add(RewardView + " amount", 440, 1055, 330, 120)
            .Add(MultiplyButton, 240, 690, 600, 280)
            .Add(MultiplyButton + " label", 260, 860, 560, 96)
            .Add(MultiplyButton + " coin", 340, 730, 110, 110)
            .Add(MultiplyButton + " amount", 460, 730, 320, 110)
            .Add(MultiplyButton + " ad", 760, 920, 110, 80)
            .Add(NextButton, 340, 470, 400, 160);

        // The parts' own inner rectangles, measured from each part's bottom-left corner.
        a_layout = a_layout
            .Add(SkillButton, 0, 0, 170, 170)
            .Add(SkillButton + " back", 0, 0, 170, 170)
            .Add(SkillButton + " shade", 15, 15, 140, 140)
            .Add(SkillButton + " icon", 15, 15, 140, 140)
            .Add(SkillButton + " seconds", 15, 15, 140, 140)
            .Add(SkillButton + " lock", 95, 100, 80, 80)
            .Add(SkillButton + " level", 105, 0, 70, 70)
            .Add(EffectIndication, 0, 0, 120, 120)
            .Add(EffectIndication + " ring", 0, 0, 120, 120)
            .Add(EffectIndication + " icon", 14, 14, 92, 92)
            .Add(EffectIndication + " seconds", 50, -8, 80, 56);
    }
}
