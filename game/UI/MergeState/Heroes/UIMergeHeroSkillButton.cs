using System.Globalization;
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>One skill of the shown hero: its icon, a lock with the level it opens at, and a click that explains it.</summary>
public class UIMergeHeroSkillButton : UIButtonClick
{
    public Image? m_icon;
    public GameObject? m_lockIcon;
    public Text? m_unlockLevel;
    public SkillData? m_skillData;
    public Action<string>? m_clickCallback;
    public Sprite? m_prevLoadedSprite;

    public void Refresh(SkillData? a_skill, int a_heroLevel, Action<string>? a_callback)
    {
        m_skillData = a_skill;
        m_clickCallback = a_callback;
        if (a_skill == null) return;
        if (m_lockIcon.IsAlive()) m_lockIcon!.SetActive(a_heroLevel < a_skill.unlockLevel && a_skill.unlockLevel != 0);
        if (m_unlockLevel.IsAlive()) m_unlockLevel!.Value = (a_skill.unlockLevel + 1).ToString(CultureInfo.InvariantCulture);
        LoadIcon(a_skill.id).Forget(this);
    }

    public override void OnButtonClick()
    {
        if (m_skillData != null) m_clickCallback?.Invoke(m_skillData.id);
    }

    /// <summary>
    /// Loads the skill's icon. An icon that arrives after the button moved on to another skill (or was hidden)
    /// is released at once rather than shown.
    /// </summary>
    private async Task LoadIcon(string a_skillId)
    {
        Sprite sprite;
        try { sprite = await Assets.LoadAsync<Sprite>(UIArt.SkillIconAddress(a_skillId)); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the catalogue has logged it; the button keeps its icon
        if (!this.IsAlive() || !m_icon.IsAlive() || m_skillData?.id != a_skillId || !GameObject.ActiveSelf)
        {
            Assets.Release(sprite);
            return;
        }
        if (m_prevLoadedSprite != null && !ReferenceEquals(m_prevLoadedSprite, sprite)) Assets.Release(m_prevLoadedSprite);
        m_prevLoadedSprite = sprite;
        m_icon!.Sprite = sprite;
    }
}
