using System.Globalization;
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// Both sides' strength during a fight: a slider and a count of the units left for the player's team and for
/// the enemy team, refreshed on every death while the fight runs.
/// </summary>
public class UIFightTeamBar : Component
{
    public Slider? UserTeamSlider;
    public Slider? EnemyTeamSlider;
    public Text? UserUnitsRemainedAmount;
    public Text? EnemyUnitsRemainedAmount;

    /// <summary>The bar's own show/hide element (a boss fight hides it).</summary>
    public UIShowHideElement? ShowHide;

    private FightController? m_fight;

    public void BeginPlay()
    {
        EndPlay();
        m_fight = RunningFight();
        Refresh();
        if (m_fight != null) m_fight.EventOnUnitDead += OnUnitDead;
    }

    /// <summary>Only stops listening: the death that ends the fight is not shown.</summary>
    public void EndPlay()
    {
        if (m_fight.IsAlive()) m_fight!.EventOnUnitDead -= OnUnitDead;
        m_fight = null;
    }

    private void OnUnitDead(FightUnit a_unit) => Refresh();

    private void Refresh()
    {
        if (!m_fight.IsAlive()) return;
        Show(m_fight!, KorvaneStatics.PlayerTeamID, UserTeamSlider, UserUnitsRemainedAmount);
        Show(m_fight!, KorvaneStatics.EnemyTeamID, EnemyTeamSlider, EnemyUnitsRemainedAmount);
    }

    // A ratio above 1 (fight help joined) is clamped by the slider.
    private static void Show(FightController a_fight, int a_team, Slider? a_slider, Text? a_count)
    {
        float ratio = a_fight.GetRemainedUnitsPercent(a_team, out _, out int current);
        if (a_slider.IsAlive()) a_slider!.Value = ratio;
        if (a_count.IsAlive()) a_count!.Value = current.ToString(CultureInfo.InvariantCulture);
    }

    private static FightController? RunningFight()
    {
        var fight = TheGameMode.Exist ? TheGameMode.I.FightStateCtr?.FCTR : null;
        return fight.IsAlive() ? fight : null;
    }
}
