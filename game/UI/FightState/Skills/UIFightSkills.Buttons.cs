using Engine;
using Zentrik;

namespace Korvane;

// The bar's buttons: one per skill of the hero, loaded one after another in skill order for each fight.
public partial class UIFightSkills
{
    public List<UIFightSkillButton> m_buttons = new();

    // Raised by every begin and end: a load that finds it changed belongs to a fight that is over.
    private int m_run;

    public async Task BeginPlay()
    {
        int run = ++m_run;
        var control = TheGameMode.Exist ? TheGameMode.I.FightStateCtr?.PController : null;
        var skills = control.IsAlive() ? control!.CurrentSkills : null;
        if (skills == null) return;
        foreach (var skill in skills.ToArray())
        {
            await InitSkillButtonTask(skill, run);
            if (run != m_run || !this.IsAlive()) return;
        }
    }

    /// <summary>Removes every button of the fight that ended; loads still under way are dropped when they arrive.</summary>
    public void EndPlay()
    {
        m_run++;
        foreach (var button in m_buttons)
            if (button.IsAlive()) button.GameObject.CustomDestroy();
        m_buttons.Clear();
    }

    public void Toggle(bool a_on)
    {
        if (!m_showHide.IsAlive()) return;
        if (a_on) m_showHide!.Show(false);
        else m_showHide!.Hide(false);
    }

    private async Task InitSkillButtonTask(ASkill a_skill, int a_run)
    {
        GameObject loaded;
        try { loaded = await Assets.InstantiateAsync(Constants.Path.UI_FIGHT_SKILL_BUTTON_TEMPLATE, m_buttonsParent, TheGameMode.GetCancellationToken()); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the catalogue has logged it: no button for this skill
        if (a_run != m_run)
        {
            loaded.CustomDestroy();
            return;
        }
        var button = loaded.GetComponent<UIFightSkillButton>();
        if (button == null) return;
        await button.BeginPlay(a_skill);
        if (a_run != m_run || !button.IsAlive())
        {
            if (button.IsAlive()) loaded.CustomDestroy();
            return;
        }
        m_buttons.Add(button);
        KorvaneStatics.DODefaultPunchScale(button.Transform);
    }
}
