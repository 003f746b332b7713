using Engine;
using Engine.Tweens;
using Zentrik;

namespace Korvane;

/// <summary>
/// The trophy-road strip: a window of consecutive levels around the player's level, each checkpoint done,
/// current or to do and an ordinary, boss or castle level. It follows the road's progress events and, after a
/// fight, animates the step from the fought level to the next one (ticked off on a win, refused on a loss).
/// </summary>
public class UITrophyRoad : Component
{
    /// <summary>The wait before the after-fight animation starts.</summary>
    public const float AfterFightDelay = 0.5f;

    public ATrophyRoad? MyTrophyRoad;
    public List<UITrophyRoadCheckpoint> Checkpoints = new();

    private ATrophyRoad? m_listenedRoad;
    private CancellationTokenSource? m_pendingAnimation;

    /// <summary>The strip's own show/hide element.</summary>
    public UIShowHideElement? ShowHide => GetComponent<UIShowHideElement>();

    public void BeginPlay()
    {
        Checkpoints.Clear();
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<UITrophyRoadCheckpoint>() is { } checkpoint) Checkpoints.Add(checkpoint);
        MyTrophyRoad = ActiveGame.User?.TRoad;
        if (MyTrophyRoad != null)
        {
            m_listenedRoad = MyTrophyRoad;
            MyTrophyRoad.EventOnProgressUpdate -= MyTrophyRoadOnEventOnProgressUpdate;
            MyTrophyRoad.EventOnProgressUpdate += MyTrophyRoadOnEventOnProgressUpdate;
        }
        RefreshCurrentState();
    }

    public void EndPlay()
    {
        if (m_listenedRoad != null) m_listenedRoad.EventOnProgressUpdate -= MyTrophyRoadOnEventOnProgressUpdate;
        m_listenedRoad = null;
        CancelPendingAnimation();
    }

    protected override void OnDestroy() => CancelPendingAnimation();

    public void RefreshCurrentState()
    {
        if (MyTrophyRoad != null) SetStateForLevel(MyTrophyRoad.CurrentLevel);
    }

    public void SetStateForLevel(int a_level)
    {
        CancelPendingAnimation();
        RefreshInternalRoutine(FirstShownLevel(a_level), a_level);
    }

    /// <summary>Replaces the road shown (its listener stays where it was).</summary>
    public void CombatInit(ATrophyRoad? a_road) => MyTrophyRoad = a_road;

    public void MyTrophyRoadOnEventOnProgressUpdate(int a_experience, int a_level) => SetStateForLevel(a_level);

    /// <summary>The first level of the window around a current level.</summary>
    public static int FirstShownLevel(int a_currentLevel) => Math.Max(a_currentLevel - 2, 1);

    /// <summary>
    /// Every checkpoint shows its level of the window; running animations stop where they are first, so a
    /// refresh never leaves a tween of the previous window running over the new one.
    /// </summary>
    public void RefreshInternalRoutine(int a_firstLevel, int a_currentLevel)
    {
        for (int i = 0; i < Checkpoints.Count; i++)
        {
            var checkpoint = Checkpoints[i];
            if (!checkpoint.IsAlive()) continue;
            checkpoint.KillAnimations();
            checkpoint.Refresh(a_firstLevel + i, a_currentLevel);
        }
    }

    /// <summary>After a fight: the window of the fought level, then (after the delay) its animation towards the next.</summary>
    public void CombatAnimation(bool a_win, int a_currentLevel, float a_delay)
    {
        int fought = a_win ? a_currentLevel - 1 : a_currentLevel;
        SetStateForLevel(fought);
        ShowHide?.Show(false);
        m_pendingAnimation = CancellationTokenSource.CreateLinkedTokenSource(TheGameMode.GetCancellationToken());
        PlayAnimationTask(a_win, fought + 1, a_delay, m_pendingAnimation.Token).Forget(this);
    }

    public async Task PlayAnimationTask(bool a_win, int a_newLevel, float a_delay, CancellationToken a_token)
    {
        if (await GameTask.Delay(a_delay, a_token).SuppressCancellation()) return;
        if (!this.IsAlive()) return;
        int fought = a_newLevel - 1;
        RefreshInternalRoutine(FirstShownLevel(fought), fought);
        var foughtPoint = GetPoint(fought);
        var next = GetPoint(a_newLevel);
        if (foughtPoint == null || next == null) return;
        if (a_win)
        {
            var connector = PrevDoneAnimation(fought);
            connector?.OnComplete(() =>
            {
                GameInstance.PlaySound(Constants.Sounds.NextLocation);
                CurrentAnimation(a_newLevel);
            });
        }
        else
        {
            foughtPoint.NotDoneAnimation();
            next.LoseAnimation();
        }
    }

    public UITrophyRoadCheckpoint? GetPoint(int a_level)
    {
        foreach (var checkpoint in Checkpoints)
            if (checkpoint.IsAlive() && checkpoint.LevelIndex == a_level) return checkpoint;
        return null;
    }

    /// <summary>The next level's disc grows while the previous one is ticked off; returns the connector's tween.</summary>
    public Tween? PrevDoneAnimation(int a_previousLevel)
    {
        GetPoint(a_previousLevel + 1)?.ScaleUpAnimation();
        return GetPoint(a_previousLevel)?.DoneAnimation();
    }

    public Tween? CurrentAnimation(int a_level) => GetPoint(a_level)?.CurrentAnimation();

    private void CancelPendingAnimation()
    {
        if (m_pendingAnimation == null) return;
        m_pendingAnimation.Cancel();
        m_pendingAnimation.Dispose();
        m_pendingAnimation = null;
    }
}
