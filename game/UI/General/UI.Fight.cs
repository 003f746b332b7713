using Engine;
using Zentrik;

namespace Korvane;

// The fight HUD's share of the root: its result panel, its start with each fight, the result, and the three
// toggles the fight calls.
public partial class UI
{
    /// <summary>The fight HUD; its <see cref="UIFight.FightResult"/> is the result panel.</summary>
    public UIFight? Fight;

    partial void InitFightResultPanel()
    {
        if (Fight.IsAlive()) Fight!.Init();
    }

    partial void BeginFightHUD()
    {
        if (Fight.IsAlive()) Fight!.BeginPlay();
    }

    partial void ShowFightResultPanel(Item? a_reward, FightController.EFightResult a_result)
    {
        if (Fight.IsAlive()) Fight!.ShowFightEndPanel(a_reward, a_result);
    }

    partial void FightHelpButton(bool a_on)
    {
        if (Fight.IsAlive()) Fight!.ToggleHelpButton(a_on);
    }

    partial void FightBossHealthBar(bool a_on, FightUnit? a_unit)
    {
        if (Fight.IsAlive()) Fight!.ToggleBossHealthBar(a_on, a_unit);
    }

    partial void FightHeroRevive(bool a_on)
    {
        if (Fight.IsAlive()) Fight!.ToggleHeroRevive(a_on);
    }
}
