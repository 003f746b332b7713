using System.Numerics;
using Engine;
using Engine.UI;
using Korvane.Game.Tests.Robustness;
using Zentrik;

namespace Korvane.Game.Tests.PlayThrough;

/// <summary>
/// A player of the real game who acts only as a person at the screen could: clicks at the middle of a widget
/// where it is drawn, drags from one cell's screen point to another's, pushes the stick, holds W/A/S/D. What it
/// reads (where the tutorial's finger points, which skill button is ready, what the screen says) it reads off the
/// game's objects, never changing them.
/// </summary>
public sealed class ScriptedPlayer(FolderGame a_game)
{
    public FolderGame Game { get; } = a_game;
    public HeadlessHost Host => Game.Host;
    public TheGameMode Mode => Game.Mode;
    public ScreenWidgets Widgets => Mode.UI!.GetComponent<ScreenWidgets>()!;
    public UIMerge Merge => Mode.UI!.Merge!;
    public UIFight Hud => Mode.UI!.Fight!;
    public Hints? Tutorial => GameObject.FindObjectOfType<Hints>();
    public FightGameStateController? Fight => Mode.FightStateCtr;

    // ---- acting ----

    public void Press(string a_widget)
    {
        Assert.True(Shown(a_widget), $"{a_widget} is not on screen to press");
        Pointer.Press(Host, Widgets, a_widget);
    }

    public void Press(Transform a_widget) => Pointer.Press(Host, a_widget);

    public void DragCell(Vector2Int a_from, Vector2Int a_to) => Drag(WindowOfCell(a_from), WindowOfCell(a_to));

    public void Drag(Vector2 a_from, Vector2 a_to)
    {
        Host.Drag(a_from, a_to);
        Host.RunFrames(2);
    }

    public void HoldKey(Key a_key, float a_seconds)
    {
        Host.KeyDown(a_key);
        Host.RunSeconds(a_seconds);
        Host.KeyUp(a_key);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Closes every open squad panel as a player who takes no offer would: the greeting by its button, the
    /// rewarded offer by its close button; waits for each to go.
    /// </summary>
    public void CloseSquadPanels()
    {
        foreach (var (panel, button) in new[]
        {
            ((UIFightEntryPanelBase)Merge.NewUnit!, GameScreenLayout.NewUnitPanel + " button"),
            (Merge.unitADd!, GameScreenLayout.OfferPanel + " close"),
        })
        {
            if (!panel.IsOpen) continue;
            Host.RunSeconds(0.5f); // its show animation ends before the button takes a press
            Press(button);
            Assert.True(Host.RunUntil(() => !panel.IsOpen, 2), $"the panel of {button} did not close");
        }
    }

    /// <summary>Waits for a squad panel a buy or a merge opens a second later, then closes it.</summary>
    public bool CloseSquadPanelIfOneOpens()
    {
        bool opened = Host.RunUntil(() => Merge.NewUnit!.IsOpen || Merge.unitADd!.IsOpen, 1.5f);
        CloseSquadPanels();
        return opened;
    }

    /// <summary>The rate-us question when it is up, or null.</summary>
    public UIRateUs? RateUs => GameObject.FindObjectsOfType<UIRateUs>().FirstOrDefault(r => r.IsAlive() && r.GameObject.ActiveInHierarchy);

    /// <summary>Answers the rate-us question, once it has opened, with its yes or no button.</summary>
    public void AnswerRateUs(bool a_yes)
    {
        Assert.True(Host.RunUntil(() => RateUs != null, 3), "the rate-us question never came");
        var rate = RateUs!;
        Host.RunSeconds(0.5f); // its pop-up animation ends before the buttons take a press
        Press((a_yes ? rate.YesButton : rate.NoButton)!.Transform);
        Assert.True(Host.RunUntil(() => RateUs == null, 2), "the rate-us question stays up");
    }

    // ---- the tutorial ----

    public Hints.EHint Hint => Tutorial?.CurrentActiveHint ?? Hints.EHint.NONE;

    /// <summary>
    /// Clicks what the finger points at: the control it stands on, or, when it stands in the hint layer, the spot
    /// under its tip.
    /// </summary>
    public void PressWhatTheFingerPointsAt()
    {
        var tutorial = Tutorial!;
        var finger = tutorial.HintFinger!;
        Assert.True(finger.GameObject.ActiveInHierarchy, $"no finger shows for {Hint}");
        if (finger.Parent == tutorial.UIHint)
        {
            Host.Click(FingerTip(finger));
            Host.RunFrames(2);
        }
        else Press(finger.Parent!);
    }

    /// <summary>Follows the finger's slide over one loop and drags along it, from where it starts to where it ends.</summary>
    public void DragWhereTheFingerSlides()
    {
        var finger = Tutorial!.HintFinger!;
        var points = new List<Vector2>();
        Host.RunUntil(() =>
        {
            points.Add(FingerTip(finger));
            return false;
        }, 3.1f);
        var start = points[0];
        var end = points.MaxBy(p => Vector2.Distance(p, start));
        Assert.True(Vector2.Distance(start, end) > 20, "the finger does not slide");
        Drag(start, end);
    }

    /// <summary>The finger's pivot (the tip it points with) in window pixels.</summary>
    private static Vector2 FingerTip(RectTransform a_finger)
    {
        var r = a_finger.WindowRect;
        return new Vector2(r.X + a_finger.Pivot.X * r.Width, r.Y + (1 - a_finger.Pivot.Y) * r.Height);
    }

    /// <summary>Pushes the stick the way the steering hint's finger shows.</summary>
    public void SteerAsShown() => Pointer.PushStick(Host, Widgets.WindowCenter(GameScreenLayout.MoveFrom), Widgets.WindowCenter(GameScreenLayout.MoveTo));

    // ---- the fight ----

    /// <summary>The skill buttons that take a press now: unlocked, active and cooled down.</summary>
    public List<UIFightSkillButton> ReadySkillButtons() => Hud.m_skills!.m_buttons
        .Where(b => b.GameObject.ActiveInHierarchy && b.bActive && b.m_skill is { IsReady: true } && b.MyButton!.Interactable).ToList();

    /// <summary>
    /// Plays the running fight until <paramref name="a_until"/> holds or <paramref name="a_maxSeconds"/> of game
    /// time have passed: answers the steering and skill hints as they show; when <paramref name="a_walk"/>, walks
    /// the hero with held keys toward the nearest enemy until it is in the hero's range and then stands still,
    /// since a walking hero never shoots; when <paramref name="a_skills"/>, presses every skill button that is
    /// ready. Returns the skills pressed.
    /// </summary>
    public List<string> PlayFight(Func<bool> a_until, float a_maxSeconds, bool a_skills = true, bool a_walk = true)
    {
        var used = new List<string>();
        float end = Time.TimeSinceStart + a_maxSeconds;
        while (!a_until())
        {
            Assert.True(Time.TimeSinceStart < end, $"the fight did not come to its end within {a_maxSeconds} s: {DescribeFight()}");
            if (Hint == Hints.EHint.HERO_MOVE) SteerAsShown();
            else if (Hint == Hints.EHint.SKILL_USE) PressWhatTheFingerPointsAt();
            else if (Fight?.StateData?.isRunning == true)
            {
                if (a_skills)
                    foreach (var button in ReadySkillButtons())
                    {
                        used.Add(button.m_skill!.ID);
                        Press(button.Transform);
                    }
                if (a_walk && KeyTowardTheNearestEnemy() is { } key) HoldKey(key, 0.3f);
                else Host.RunSeconds(0.3f);
            }
            else Host.RunFrame();
        }
        return used;
    }

    /// <summary>The key that walks the hero toward the nearest enemy along the longer way, or null when it is in range.</summary>
    private Key? KeyTowardTheNearestEnemy()
    {
        var hero = Fight?.StateData?.playerUnit;
        if (!hero.IsAlive() || !hero!.Alive) return null;
        var at = hero.Transform.Position;
        var enemy = (Fight!.GetUnitsByTeam(KorvaneStatics.EnemyTeamID) ?? new List<FightUnit>())
            .Where(u => u.IsAlive()).MinBy(u => System.Numerics.Vector3.DistanceSquared(u.Transform.Position, at));
        if (enemy == null) return null;
        var d = enemy.Transform.Position - at;
        float range = hero.GetAttributeValue(Attribute.EType.RANGE);
        if (MathF.Sqrt(d.X * d.X + d.Y * d.Y) < range * 0.8f) return null;
        return MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? Key.D : Key.A) : (d.Y > 0 ? Key.W : Key.S);
    }

    // ---- reading ----

    /// <summary>Each side's units as "UID state (x, y) health [paused]", for a failure's message.</summary>
    public string DescribeFight()
    {
        string Side(int a_team) => string.Join("; ", (Fight?.GetUnitsByTeam(a_team) ?? new List<FightUnit>()).Select(u =>
            $"{u.UID} {u.CurrentState} ({u.Transform.Position.X:0.0}, {u.Transform.Position.Y:0.0}) {u.GetAttributeValue(Attribute.EType.HEALTH):0}"
            + (u.MyBrain?.Paused == true ? " paused" : "")));
        return $"level {Profile.CurrentLevel}, hint {Hint}, time {Fight?.StateData?.ElapsedTime:0.0}\nallies: {Side(KorvaneStatics.PlayerTeamID)}\nenemies: {Side(KorvaneStatics.EnemyTeamID)}";
    }

    public bool Shown(string a_widget) => Widgets.TryGet(a_widget, out var w) && w.GameObject.ActiveInHierarchy;

    public string Text(string a_widget) => Widgets.Get<Text>(a_widget).Value;

    /// <summary>The counter's number once its count-up has settled.</summary>
    public int CounterOnceSettled()
    {
        string last = Text(GameScreenLayout.ResAmount);
        Host.RunUntil(() =>
        {
            string now = Text(GameScreenLayout.ResAmount);
            bool same = now == last;
            last = now;
            return same && now == Coins.ToString();
        }, 4);
        return int.Parse(Text(GameScreenLayout.ResAmount));
    }

    public int Coins => Mode.User!.GetItem(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)?.Amount ?? 0;

    public UserData Profile => Mode.User!.UData!;

    public List<MergeEntry> Squads => Game.Merge.MController!.GetAllMergeEntries()!;

    public Vector2 WindowOfCell(Vector2Int a_cell) => Pointer.WindowOf(Game.Grid.GridToWorld(a_cell));

    public bool OnBoard => Mode.MergeStateCtr?.Enabled == true;

    public bool InFight => Mode.FightStateCtr?.Enabled == true;
}
