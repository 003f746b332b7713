using Engine;
using Zentrik;

namespace Korvane;

/// <summary>The skill row of the hero view: one fixed button per skill of the shown hero, in the hero's order.</summary>
public class UIMergeHeroSkills : Component
{
    public List<UIMergeHeroSkillButton> m_skillButtons = new();
    public UIMergeHeroSkillHint? m_skillHint;

    /// <summary>Fills the buttons with the hero's skills; buttons beyond the hero's skills are hidden.</summary>
    public void Refresh(string? a_heroId)
    {
        if (!Configs.Exist) return;
        var hero = Configs.I.heroes.GetHeroData(a_heroId);
        int ownedLevel = GerPlayerHeroAsItem(a_heroId)?.Amount ?? -1;
        var skills = new List<SkillData>();
        foreach (var id in hero?.skills ?? new List<string>())
            if (Configs.I.skills.GetData(id, true) is { } skill) skills.Add(skill);
        for (int i = 0; i < m_skillButtons.Count; i++)
        {
            var button = m_skillButtons[i];
            if (!button.IsAlive()) continue;
            bool used = i < skills.Count;
            button.GameObject.SetActive(used);
            if (used) button.Refresh(skills[i], ownedLevel, OnButtonClickCallback);
        }
    }

    public Item? GerPlayerHeroAsItem(string? a_heroId) =>
        TheGameMode.Exist ? ActiveGame.User?.GetHero(a_heroId) : null;

    public void OnButtonClickCallback(string a_skillId)
    {
        if (m_skillHint.IsAlive()) m_skillHint!.Show(a_skillId);
    }
}
