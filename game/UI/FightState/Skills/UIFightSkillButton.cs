using System.Globalization;
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// One skill of the hero in the fight's skill bar: its icon fills round while the skill cools down, with the
/// seconds left, pops when it is ready again, and fires the skill when tapped. A skill whose unlock level the
/// hero has not reached shows a lock and the level needed for the whole fight and takes no taps.
/// </summary>
public class UIFightSkillButton : UIButtonClick
{
    public const string CooldownSid = "SID_SKILL_ON_COOLDOWN";

    public Image? m_skillIconBG;
    public Image? m_skillIcon;
    public GameObject? m_lockIcon;
    public Text? m_unlockLevel;
    public Image? m_buttonBG;
    /// <summary>Index 0 ready, index 1 cooling down or locked.</summary>
    public List<Color> m_enableDisableBGColors = new();
    public Text? m_cooldownTimer;
    public ASkill? m_skill;
    public bool bActive;
    public FightPlayerController? m_playerController;

    /// <summary>No frame step and no taps until the button is begun.</summary>
    protected override void OnAwakeRoutine()
    {
        base.OnAwakeRoutine();
        Enabled = false;
    }

    public async Task BeginPlay(ASkill? a_skill)
    {
        m_skill = a_skill;
        if (m_skill == null) return;
        if (m_unlockLevel.IsAlive()) m_unlockLevel!.Value = (m_skill.data.unlockLevel + 1).ToString(CultureInfo.InvariantCulture);
        InitFightSkillsCTRRef();
        await InitIconTask(m_skill.ID);
        if (!this.IsAlive()) return; // removed while its icon loaded

        // Decided once per fight; without a hero nothing can be cast, so every skill is locked.
        var hero = TheGameMode.Exist ? TheGameMode.I.FightStateCtr?.StateData?.playerUnit : null;
        bool locked = !hero.IsAlive() || hero!.Level < m_skill.data.unlockLevel;
        if (locked)
        {
            DisableState();
            if (MyButton.IsAlive()) MyButton!.Interactable = false;
        }
        else EnableState();
        if (m_unlockLevel.IsAlive()) m_unlockLevel!.GameObject.SetActive(locked);
        if (m_lockIcon.IsAlive()) m_lockIcon!.SetActive(locked);
        if (m_cooldownTimer.IsAlive()) m_cooldownTimer!.GameObject.SetActive(false);
        Enabled = !locked;
    }

    private void InitFightSkillsCTRRef()
    {
        var fight = TheGameMode.Exist ? TheGameMode.I.FightStateCtr : null;
        m_playerController = fight.IsAlive() ? fight!.GetComponent<FightPlayerController>() : null;
        if (m_playerController == null) Log.Error("Unable to get Figh Consumable Controller!", GameObject);
    }

    private async Task InitIconTask(string? a_iconId)
    {
        Sprite sprite;
        try { sprite = await Assets.LoadAsync<Sprite>(UIArt.SkillIconAddress(a_iconId), TheGameMode.GetCancellationToken()); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the catalogue has logged it; the template's image stays
        if (m_skillIcon.IsAlive()) m_skillIcon!.Sprite = sprite;
        if (m_skillIconBG.IsAlive()) m_skillIconBG!.Sprite = sprite;
    }

    private void DisableState()
    {
        bActive = false;
        if (m_skillIcon.IsAlive()) m_skillIcon!.FillAmount = 0f;
        if (m_buttonBG.IsAlive()) m_buttonBG!.Color = m_enableDisableBGColors.GetSafe(1);
    }

    private void EnableState()
    {
        bActive = true;
        if (m_skillIcon.IsAlive()) m_skillIcon!.FillAmount = 1f;
        if (m_buttonBG.IsAlive()) m_buttonBG!.Color = m_enableDisableBGColors.GetSafe(0);
        if (m_cooldownTimer.IsAlive()) m_cooldownTimer!.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (m_skill == null) return;
        if (m_skill.RemainedCooldown > 0)
        {
            if (bActive)
            {
                DisableState();
                if (m_cooldownTimer.IsAlive()) m_cooldownTimer!.GameObject.SetActive(true);
            }
            if (m_skillIcon.IsAlive()) m_skillIcon!.FillAmount = 1f - m_skill.CooldownRemainedPercent;
            if (m_cooldownTimer.IsAlive()) m_cooldownTimer!.Value = KorvaneStatics.RoundToInt(m_skill.RemainedCooldown).ToString(CultureInfo.InvariantCulture);
        }
        else if (!bActive)
        {
            KorvaneStatics.DODefaultPunchScale(Transform);
            EnableState();
        }
    }

    /// <summary>A refused tap (cooling down) tells the player so; a cast shows on the next frame's cooldown.</summary>
    public override void OnButtonClick()
    {
        if (m_skill == null || !m_playerController.IsAlive()) return;
        if (m_playerController!.UseSkill(m_skill.ID)) return;
        if (TheGameMode.Exist && TheGameMode.I.UI.IsAlive()) TheGameMode.I.UI!.ShowPopupMessage(Locale.GetText(CooldownSid));
    }
}
