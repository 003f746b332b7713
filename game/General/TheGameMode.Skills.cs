using Engine;

namespace Korvane;

// The skill relay: while FIGHT is active the hero control's skill uses are raised again here, for the tutorial.
public partial class TheGameMode
{
    private FightPlayerController? m_skillSource;

    partial void ToggleSkillRelay(bool a_on)
    {
        if (m_skillSource.IsAlive()) m_skillSource!.EventOnSkillUse -= OnSkillUse;
        m_skillSource = null;
        if (!a_on) return;
        var hero = (GetController(EState.FIGHT) as FightGameStateController)?.PController;
        if (!hero.IsAlive()) return;
        hero!.EventOnSkillUse += OnSkillUse;
        m_skillSource = hero;
    }

    private void OnSkillUse(string InConsumableID) => EventOnSkillUse?.Invoke(InConsumableID);
}
