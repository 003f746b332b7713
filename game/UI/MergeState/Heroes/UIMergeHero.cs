using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The hero view: browse the configured heroes, read each one's title, text, stats and skills, buy or
/// upgrade it, and pick which owned hero fights. Browsing to an owned hero makes it the hero in use (stored
/// with the next save); the board's hero stand shows whichever hero is browsed until the view closes.
/// </summary>
public class UIMergeHero : Component
{
    public const string TitlePrefix = "SID_HERO_TITLE_";
    public const string DescriptionPrefix = "SID_HERO_DESC_";
    /// <summary>The stand turns to face the view over this time (and back on close).</summary>
    public const float TurnDuration = 1f;

    public Transform? m_playerPos;
    public Text? m_heroTitle;
    public Text? m_heroDescription;
    public UIHeroBuyUpgradeButton? m_buyUpgradeButton;
    public Button? m_closeButton;
    public Button? m_leftButton;
    public Button? m_rightButton;
    public UIMergeHeroSkills? m_skills;
    public UIFightEntryStats? m_stats;
    public UnitData? m_currentSelectedHero;

    private MergePlayerController? m_listenedController;

    protected override void Awake()
    {
        m_leftButton?.OnClick.AddListener(OnLeftClick);
        m_rightButton?.OnClick.AddListener(OnRightClick);
        m_closeButton?.OnClick.AddListener(OnCloseClick);
    }

    private static MergePlayerController? HeroController =>
        TheGameMode.Exist && TheGameMode.I.MergeStateCtr is { } merge && merge.IsAlive() ? merge.PlayerController : null;

    public void Toggle(bool a_on)
    {
        GameObject.SetActive(a_on);
        if (a_on) Refresh(ActiveGame.User?.GetCurrentPlayerUnit(out _));
        // The stand turns about the vertical axis, not over its head: a horizontal flip shows its other side.
        if (m_playerPos.IsAlive())
        {
            Tween.KillAll(m_playerPos!);
            var scale = m_playerPos!.LocalScale;
            m_playerPos.TweenScale(new Vector3(a_on ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y, scale.Z), TurnDuration);
        }
        ToggleUpgradeListener(a_on);
    }

    private void ToggleUpgradeListener(bool a_on)
    {
        if (m_listenedController.IsAlive()) m_listenedController!.e_onPlayerFightUnitUpgrade -= Refresh;
        m_listenedController = null;
        if (!a_on) return;
        m_listenedController = HeroController;
        if (m_listenedController.IsAlive()) m_listenedController!.e_onPlayerFightUnitUpgrade += Refresh;
    }

    protected override void OnDestroy() => ToggleUpgradeListener(false);

    public void Refresh(UnitData? a_row)
    {
        if (a_row == null) return;
        m_currentSelectedHero = a_row;
        if (m_heroTitle.IsAlive()) m_heroTitle!.Localise(TitlePrefix + a_row.UID);
        if (m_heroDescription.IsAlive()) m_heroDescription!.Localise(DescriptionPrefix + a_row.UID);
        if (m_skills.IsAlive()) m_skills!.Refresh(a_row.UID);
        if (m_stats.IsAlive()) m_stats!.Refresh(a_row, a_row.Level, 1);
        if (m_buyUpgradeButton.IsAlive()) m_buyUpgradeButton!.Refresh(a_row);
    }

    public void OnLeftClick() => SwitchHero(false);

    public void OnRightClick() => SwitchHero(true);

    public void SwitchHero(bool a_next)
    {
        if (!Configs.Exist || m_currentSelectedHero == null) return;
        var neighbour = Configs.I.heroes.GetNextPrevHero(m_currentSelectedHero.UID, a_next);
        if (neighbour == null) return;
        var user = ActiveGame.User;
        UnitData? row;
        var owned = user?.GetHero(neighbour.id);
        if (owned != null)
        {
            row = KorvaneStatics.AsUnitData(owned);
            user!.CurrentPlayerUnitId = neighbour.id;
        }
        else row = Configs.I.AllUnits.GetUnitData(neighbour.id, 0);
        if (row == null) return;
        Refresh(row);
        HeroController?.RefreshPlayerUnitVisual(row);
    }

    public void OnCloseClick()
    {
        HeroController?.RefreshPlayerUnitVisual(ActiveGame.User?.GetCurrentPlayerUnit(out _));
        var merge = TheGameMode.Exist ? TheGameMode.I.MergeStateCtr : null;
        if (merge.IsAlive()) merge!.ToggleHeroView(false);
    }
}
