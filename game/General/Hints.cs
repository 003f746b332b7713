using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The tutorial of a new player: a finger points at what to do next (buy twice, merge a pair, press Fight,
/// steer the hero, use a skill) while a blocker dims and covers the rest of the screen; a fight hint holds the
/// fight paused. Each finished hint is remembered in the save store. It only reacts to the game mode's
/// events, and goes away once both the merge and the fight part are done.
/// </summary>
public class Hints : Component
{
    public enum EHint
    {
        NONE = 0,
        BUY_UNIT = 1,
        BUY_UNIT_2 = 2,
        MERGE_UNIT = 3,
        FIGHT_CLICK = 4,
        HERO_MOVE = 5,
        SKILL_USE = 6,
        ALL_MERGE = 7,
        ALL_FIGHT = 8,
    }

    public const string SaveKeyPrefix = "HintSaveKey_";
    /// <summary>From this level on the merge hints are over in any case.</summary>
    public const int MergeHintsUntilLevel = 5;
    public const float FightHintDelay = 1f;

    public RectTransform? UIHint;
    public RectTransform? HintFinger;
    public RectTransform? BuyButton;
    public RectTransform? FightButton;
    public UIFightSkills? m_skillsUI;
    public GameObject? BuyButtonRaycastBlocker;
    public GameObject? MergeRaycastBlocker;
    public GameObject? FightButtonRaycastBlocker;
    public GameObject? UseSkillRaycastBlocker;
    public GameObject? m_heroMoveRaycastBlocker;
    /// <summary>Start and end markers of the steering gesture, in the hint layer.</summary>
    public RectTransform? m_moveFirstPoint;
    public RectTransform? m_moveSecondsPoint;
    public Camera? MyCam;
    public Canvas? MyCanvas;
    public EHint CurrentActiveHint;
    public Sequence? CurrentSequence;

    private bool m_subscribed;
    private FightUnit? m_listenedHero;

    protected override void Start()
    {
        if (DestroyIfAllDone()) return;
        ToggleSubs(true);
    }

    protected override void OnDestroy()
    {
        ToggleSubs(false);
        StopListeningToHero();
        ReleasePause();
    }

    private void ToggleSubs(bool a_on)
    {
        if (!TheGameMode.Exist || m_subscribed == a_on) return;
        m_subscribed = a_on;
        var mode = TheGameMode.I;
        mode.EventOnStateActivated -= OnEventOnStateActivated;
        mode.EventOnNewEntry -= OnEventOnNewEntry;
        mode.EventOnDrag -= OnEventOnDrag;
        mode.EventOnSkillUse -= OnEventOnSkillUse;
        if (!a_on) return;
        mode.EventOnStateActivated += OnEventOnStateActivated;
        mode.EventOnNewEntry += OnEventOnNewEntry;
        mode.EventOnDrag += OnEventOnDrag;
        mode.EventOnSkillUse += OnEventOnSkillUse;
    }

    // ---- saved flags ----

    public static string GetHintSaveKey(EHint a_hint) => SaveKeyPrefix + a_hint;

    /// <summary>Done when the saved flag is not zero; an unreadable flag reads as not done.</summary>
    public static bool IsHintDone(EHint a_hint) => Persistence.GetEncrypted(GetHintSaveKey(a_hint), 0) != 0;

    /// <summary>Saves the hint as done; no hint is active after it, so no blocker stays up either.</summary>
    public void SetHintDone(EHint a_hint)
    {
        Persistence.SaveEncrypted(GetHintSaveKey(a_hint), 1);
        CurrentActiveHint = EHint.NONE;
        DisableAllRaycastBlockers();
    }

    // ---- active hint and blockers ----

    public void SetCurrentActiveHint(EHint a_hint)
    {
        CurrentActiveHint = a_hint;
        DisableAllRaycastBlockers();
        ToggleRaycastBlockerForHint(a_hint, true);
    }

    public void ToggleRaycastBlockerForHint(EHint a_hint, bool a_on)
    {
        var blocker = BlockerOf(a_hint);
        if (blocker.IsAlive()) blocker!.SetActive(a_on);
    }

    public void DisableAllRaycastBlockers()
    {
        for (var hint = EHint.BUY_UNIT; hint <= EHint.SKILL_USE; hint++) ToggleRaycastBlockerForHint(hint, false);
    }

    private GameObject? BlockerOf(EHint a_hint) => a_hint switch
    {
        EHint.BUY_UNIT or EHint.BUY_UNIT_2 => BuyButtonRaycastBlocker,
        EHint.MERGE_UNIT => MergeRaycastBlocker,
        EHint.FIGHT_CLICK => FightButtonRaycastBlocker,
        EHint.SKILL_USE => UseSkillRaycastBlocker,
        EHint.HERO_MOVE => m_heroMoveRaycastBlocker,
        _ => null,
    };

    // ---- the finger ----

    public void DisableHintFinger()
    {
        CurrentSequence?.Kill();
        CurrentSequence = null;
        if (!HintFinger.IsAlive()) return;
        Tween.KillAll(HintFinger!);
        HintFinger!.LocalScale = Vector3.One;
        HintFinger.LocalRotationZ = 0;
        HintFinger.LocalPosition = Vector3.Zero;
        HintFinger.AnchoredPosition = Vector2.Zero;
        HintFinger.GameObject.SetActive(false);
        if (UIHint.IsAlive()) HintFinger.SetParent(UIHint, false);
    }

    private void StartClickAnimOn(RectTransform? a_button)
    {
        if (!HintFinger.IsAlive() || !a_button.IsAlive()) return;
        HintFinger!.SetParent(a_button, false);
        HintFinger.LocalScale = new Vector3(1.5f);
        HintFinger.LocalRotationZ = -150f;
        HintFinger.LocalPosition = Vector3.Zero;
        HintFinger.AnchoredPosition = new Vector2(0, 64);
        HintFinger.GameObject.SetActive(true);
        CurrentSequence = Tween.Sequence().Append(HintFinger.TweenScale(0.75f, 1f)).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A world point as an anchored position on the canvas (from its centre), through the board camera.</summary>
    public Vector2 FromWorldToAnchoredPos(Vector3 a_world)
    {
        var camera = MyCam.IsAlive() ? MyCam! : Camera.Main;
        if (camera == null) return Vector2.Zero;
        var v = camera.WorldToViewportPoint(a_world);
        var size = MyCanvas.IsAlive() && MyCanvas!.RectTransform != null ? MyCanvas.RectTransform.Size : CanvasMapping.DefaultReferenceSize;
        return new Vector2((v.X - 0.5f) * size.X, (v.Y - 0.5f) * size.Y);
    }

    // ---- the merge part ----

    public void OnEventOnStateActivated(TheGameMode.EState a_state)
    {
        if (a_state == TheGameMode.EState.FIGHT)
        {
            if (!IsHintDone(EHint.FIGHT_CLICK)) SetHintDone(EHint.FIGHT_CLICK);
            FightStateHints();
        }
        else if (a_state == TheGameMode.EState.MERGE)
        {
            // A fight hint still up when its fight ended must not block the board.
            if (CurrentActiveHint is EHint.HERO_MOVE or EHint.SKILL_USE)
            {
                StopListeningToHero();
                DisableHintFinger();
                SetCurrentActiveHint(EHint.NONE);
            }
            MergeStateHints();
        }
    }

    public void OnEventOnNewEntry(FightEntryData? a_entry, bool a_levelUp, bool a_firstMet)
    {
        switch (CurrentActiveHint)
        {
            case EHint.MERGE_UNIT when a_entry != null && a_entry.Level > 0: SetHintDone(EHint.MERGE_UNIT); break;
            case EHint.BUY_UNIT_2: SetHintDone(EHint.BUY_UNIT_2); break;
            case EHint.BUY_UNIT: SetHintDone(EHint.BUY_UNIT); break;
        }
        MergeStateHints();
    }

    public void OnEventOnDrag(GameObject a_object, DragAndDrop.EDragEvent a_event)
    {
        if (a_event == DragAndDrop.EDragEvent.START) DisableHintFinger();
        else MergeStateHints();
    }

    public void MergeStateHints()
    {
        if (!this.IsAlive() || IsHintDone(EHint.ALL_MERGE)) return;
        DisableHintFinger();
        var user = ActiveGame.User;
        if (user != null && user.CurrentLevelIndex > MergeHintsUntilLevel)
        {
            SetHintDone(EHint.ALL_MERGE);
            return;
        }
        if (!(IsHintDone(EHint.BUY_UNIT) && IsHintDone(EHint.BUY_UNIT_2)) && KorvaneStatics.UserHasResForUnitFromButton())
        {
            SetCurrentActiveHint(IsHintDone(EHint.BUY_UNIT) ? EHint.BUY_UNIT_2 : EHint.BUY_UNIT);
            StartClickAnimOn(BuyButton);
            return;
        }
        if (!IsHintDone(EHint.MERGE_UNIT) && FirstMergePair() is { } pair)
        {
            MergeHint(pair.a, pair.b);
            return;
        }
        if (!IsHintDone(EHint.FIGHT_CLICK))
        {
            FightClickHint();
            return;
        }
        if (IsHintDone(EHint.BUY_UNIT) && IsHintDone(EHint.FIGHT_CLICK) && IsHintDone(EHint.MERGE_UNIT))
        {
            SetHintDone(EHint.ALL_MERGE);
            DestroyIfAllDone();
            return;
        }
        // The buy hint waits for money, the merge hint for a pair; nothing is blocked meanwhile.
        SetCurrentActiveHint(EHint.NONE);
    }

    private static (MergeEntry a, MergeEntry b)? FirstMergePair()
    {
        var merge = TheGameMode.Exist ? TheGameMode.I.MergeStateCtr : null;
        var board = merge.IsAlive() ? merge!.MController : null;
        if (!board.IsAlive()) return null;
        var groups = KorvaneStatics.GetMergePotentials(board!.GetAllMergeEntries(), null);
        if (groups.Count == 0 || groups[0].Count < 2) return null;
        return (groups[0][0], groups[0][1]);
    }

    private void MergeHint(MergeEntry a_first, MergeEntry a_second)
    {
        SetCurrentActiveHint(EHint.MERGE_UNIT);
        if (!HintFinger.IsAlive()) return;
        var a = FromWorldToAnchoredPos(a_first.Transform.Position);
        var b = FromWorldToAnchoredPos(a_second.Transform.Position);
        HintFinger!.AnchoredPosition = a;
        HintFinger.LocalScale = Vector3.One;
        HintFinger.GameObject.SetActive(true);
        CurrentSequence = Tween.Sequence()
            .Append(HintFinger.TweenScale(0.75f, 0.5f))
            .AppendInterval(0.5f)
            .Append(HintFinger.TweenAnchorPos(b, 1.5f))
            .Append(HintFinger.TweenScale(1f, 0.5f))
            .SetLoops(-1, LoopType.Restart);
    }

    public bool AreFightHintConditionsMet() => !IsHintDone(EHint.FIGHT_CLICK);

    public void FightClickHint()
    {
        SetCurrentActiveHint(EHint.FIGHT_CLICK);
        StartClickAnimOn(FightButton);
    }

    // ---- the fight part ----

    public void FightStateHints()
    {
        if (!this.IsAlive() || IsHintDone(EHint.ALL_FIGHT)) return;
        DisableHintFinger();
        DisableAllRaycastBlockers();
        if (!IsHintDone(EHint.HERO_MOVE)) HeroMoveHintTask(TheGameMode.GetCancellationToken()).Forget(this);
        else if (KorvaneStatics.PlayerTotalCombats() > 0 && !IsHintDone(EHint.SKILL_USE))
            SkillHintTask(TheGameMode.GetCancellationToken()).Forget(this);
    }

    private async Task HeroMoveHintTask(CancellationToken a_token)
    {
        if (await GameTask.Delay(FightHintDelay, true, a_token).SuppressCancellation() || !this.IsAlive()) return;
        var hero = TheGameMode.I.FightStateCtr?.StateData?.playerUnit;
        if (!hero.IsAlive()) return; // no hero to steer in this fight: the hint waits for a later one
        SetCurrentActiveHint(EHint.HERO_MOVE);
        if (HintFinger.IsAlive() && m_moveFirstPoint.IsAlive() && m_moveSecondsPoint.IsAlive())
        {
            // Both markers stand in the hint layer, so the finger slides between them in canvas space.
            HintFinger!.GameObject.SetActive(true);
            HintFinger.AnchoredPosition = m_moveFirstPoint!.AnchoredPosition;
            CurrentSequence = Tween.Sequence()
                .Append(HintFinger.TweenScale(0.75f, 0.25f))
                .AppendInterval(0.25f)
                .Append(HintFinger.TweenAnchorPos(m_moveSecondsPoint!.AnchoredPosition, 1f))
                .Append(HintFinger.TweenScale(1f, 0.25f))
                .SetLoops(-1, LoopType.Restart);
        }
        FightPauseClaims.Toggle(this, true);
        m_listenedHero = hero;
        hero!.EventOnStateSwitch += OnPlayerStateSwitch;
    }

    public void OnPlayerStateSwitch(FightUnit.EState a_newState)
    {
        StopListeningToHero();
        SetHintDone(EHint.HERO_MOVE);
        DisableHintFinger();
        ReleasePause();
    }

    private void StopListeningToHero()
    {
        if (m_listenedHero.IsAlive()) m_listenedHero!.EventOnStateSwitch -= OnPlayerStateSwitch;
        m_listenedHero = null;
    }

    /// <summary>
    /// Points at the first skill button, only when the bar has one and it can be used now; otherwise the hint
    /// is skipped (no pause, no blocker) and waits for a later fight.
    /// </summary>
    private async Task SkillHintTask(CancellationToken a_token)
    {
        if (await GameTask.Delay(FightHintDelay, true, a_token).SuppressCancellation() || !this.IsAlive()) return;
        var first = m_skillsUI.IsAlive() ? m_skillsUI!.FirstSkillButton as RectTransform : null;
        if (!first.IsAlive() || !first!.GameObject.ActiveInHierarchy) return;
        var button = first.GetComponent<Button>();
        if (button == null || !button.IsInteractable()) return;
        SetCurrentActiveHint(EHint.SKILL_USE);
        if (UseSkillRaycastBlocker.IsAlive() && UseSkillRaycastBlocker!.GetComponent<UIHintBlocker>() is { } blocker) blocker.Hole = first;
        if (HintFinger.IsAlive() && UIHint.IsAlive())
        {
            var rect = first.CanvasRect;
            HintFinger!.GameObject.SetActive(true);
            HintFinger.AnchoredPosition = rect.Center + new Vector2(0, rect.Height * 0.25f) - UIHint!.CanvasRect.Center;
            CurrentSequence = Tween.Sequence()
                .Append(HintFinger.TweenScale(0.75f, 0.25f))
                .Append(HintFinger.TweenScale(1f, 0.25f))
                .SetLoops(-1, LoopType.Restart);
        }
        FightPauseClaims.Toggle(this, true);
    }

    public void OnEventOnSkillUse(string a_skillId)
    {
        if (CurrentActiveHint == EHint.SKILL_USE)
        {
            DisableHintFinger();
            ReleasePause();
        }
        SetHintDone(EHint.SKILL_USE);
        SetHintDone(EHint.ALL_FIGHT);
        DestroyIfAllDone();
    }

    private void ReleasePause()
    {
        if (FightPauseClaims.Holds(this)) FightPauseClaims.Toggle(this, false);
    }

    public bool DestroyIfAllDone()
    {
        if (!IsHintDone(EHint.ALL_MERGE) || !IsHintDone(EHint.ALL_FIGHT)) return false;
        DisableHintFinger();
        if (UIHint.IsAlive()) Destroy(UIHint!.GameObject);
        Destroy(GameObject);
        return true;
    }
}
