using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// A modal panel showing one squad (id and level) over a dimmer: its live units strike the victory pose one
/// after another, beside its stats. The new-squad greeting and the rewarded squad offer derive from it.
/// </summary>
public class UIFightEntryPanelBase : Component
{
    public const float FadeDuration = 0.25f;
    public const float PoseInterval = 0.25f;

    public Image? BGOverlay;
    public UIShowHideElement? MainPanel;
    /// <summary>Holder of the previewed squad (a world object the panel draws).</summary>
    public Transform? UnitParent;
    public float UnitParentInitialRotation;
    public Template? m_entryTemplate;
    public Color BGOverlayColor;
    public string? m_entryId;
    public int m_entryLvl;
    public UIFightEntryStats? m_stats;
    /// <summary>World size of the window the squad is drawn in: the squad is centred in it and shrunk to fit (zero: left as placed).</summary>
    public Vector2 PreviewSize;

    // How far a unit's drawing reaches from where it stands (its victory jump included): up, down and to each side.
    private const float UnitReachUp = 1.5f, UnitReachDown = 0.4f, UnitHalfWidth = 0.7f;

    // Raised by every preview: an older preview task that finds it changed stops touching the units.
    private int m_previewRun;

    public virtual void Init()
    {
        if (UnitParent.IsAlive()) UnitParentInitialRotation = UnitParent!.LocalRotationZ;
        if (BGOverlay.IsAlive()) BGOverlayColor = BGOverlay!.Color;
        OnHideRoutine();
    }

    public void Show(string? a_entryId, int a_level)
    {
        if (GameObject.ActiveSelf) return;
        m_entryId = a_entryId;
        m_entryLvl = a_level;
        OnShowRoutine();
    }

    public void Hide() => OnHideRoutine();

    /// <summary>True from the opening until the end of the closing fade.</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    public virtual void OnShowRoutine()
    {
        if (BGOverlay.IsAlive())
        {
            Tween.KillAll(BGOverlay!);
            BGOverlay!.Color = new Color(0, 0, 0, 0);
        }
        GameObject.SetActive(true);
        if (BGOverlay.IsAlive()) BGOverlay!.TweenColor(BGOverlayColor, FadeDuration);
        MainPanel?.Show(false);
        LoadUnitVisual(m_entryId, m_entryLvl).Forget(this);
        if (m_stats.IsAlive()) m_stats!.Refresh(m_entryId, m_entryLvl);
    }

    public virtual void OnHideRoutine()
    {
        MainPanel?.Hide(false);
        if (!BGOverlay.IsAlive())
        {
            GameObject.SetActive(false);
            return;
        }
        Tween.KillAll(BGOverlay!);
        BGOverlay!.TweenColor(new Color(0, 0, 0, 0), FadeDuration).OnComplete(() =>
        {
            if (this.IsAlive()) GameObject.SetActive(false);
        });
    }

    /// <summary>
    /// Builds the preview: a copy of the squad template in the player's team look, then each unit takes the
    /// victory pose 0.25 s after the one before. A newer preview takes over; units already gone are skipped.
    /// </summary>
    public async Task LoadUnitVisual(string? a_entryId, int a_level)
    {
        int run = ++m_previewRun;
        if (m_entryTemplate == null || !UnitParent.IsAlive()) return;
        var copy = m_entryTemplate.Instantiate(null);
        if (!copy.IsAlive()) return;
        foreach (var child in UnitParent!.Children.ToList()) child.GameObject.CustomDestroy();

        var entry = copy.GetComponentInChildren<FightEntry>();
        var record = Configs.Exist ? Configs.I.AllUnits.GetFightEntry(a_entryId, a_level) : null;
        if (entry.IsAlive() && record != null)
        {
            entry!.Refresh(new FightEntryData(record), KorvaneStatics.PlayerTeamID);
            FitInPreview(entry);
        }

        copy.Transform.SetParent(UnitParent, false);
        KorvaneStatics.DODefaultPunchScale(copy.Transform);
        UnitParent.LocalRotationZ = UnitParentInitialRotation;

        if (!entry.IsAlive()) return;
        var token = TheGameMode.GetCancellationToken();
        foreach (var unit in entry!.Units.ToList())
        {
            if (await GameTask.Delay(PoseInterval, token).SuppressCancellation()) return;
            if (run != m_previewRun || !this.IsAlive()) return;
            if (!unit.IsAlive()) continue;
            var animator = unit.Visual.IsAlive() ? unit.Visual!.MyAnimator : null;
            if (animator != null) animator.SetInteger(unit.Visual!.AnimKey_CurrentState, (int)FightUnit.EState.WIN);
            var collider = unit.GetComponent<Collider2D>();
            if (collider != null) collider.Enabled = false;
        }
    }

    /// <summary>A squad of two to seven stands wider and taller than one unit: centre its formation in the window and shrink it to fit.</summary>
    private void FitInPreview(FightEntry a_squad)
    {
        if (PreviewSize.X <= 0 || PreviewSize.Y <= 0) return;
        float left = float.MaxValue, right = float.MinValue, low = float.MaxValue, high = float.MinValue;
        foreach (var unit in a_squad.Units)
        {
            if (!unit.IsAlive()) continue;
            var p = unit.Transform.LocalPosition;
            left = MathF.Min(left, p.X - UnitHalfWidth);
            right = MathF.Max(right, p.X + UnitHalfWidth);
            low = MathF.Min(low, p.Y - UnitReachDown);
            high = MathF.Max(high, p.Y + UnitReachUp);
        }
        if (left > right) return;
        float scale = MathF.Min(1f, MathF.Min(PreviewSize.X / (right - left), PreviewSize.Y / (high - low)));
        a_squad.Transform.LocalScale = new Vector3(scale, scale, 1f);
        a_squad.Transform.LocalPosition = new Vector3(-(left + right) / 2f * scale, -(low + high) / 2f * scale, 0f);
    }
}
