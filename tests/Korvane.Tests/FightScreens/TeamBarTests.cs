/*
 * Checks the team bar's two sliders and two counters against a running fight. The constructor
 * wires a bar by hand from HudKit parts; each test then creates units, starts the arena and calls
 * BeginPlay, in that order, because the bar measures later losses against the counts it finds when
 * it begins. Deaths made with FightArena.Kill drive the updates, and Shown gathers the four
 * displayed values for one comparison.
 */
using Engine;
using Korvane.Tests.Fight;
using static Korvane.Tests.Fight.FightWorld;

namespace Korvane.Tests.FightScreens;

public sealed class TeamBarTests : IDisposable
{
    private readonly FightArena m_arena = new();
    private readonly UIFightTeamBar m_bar;

    public TeamBarTests()
    {
        var kit = new HudKit();
        m_bar = kit.Rect("Team bar").GameObject.AddComponent<UIFightTeamBar>();
        m_bar.UserTeamSlider = kit.Bar("User");
        m_bar.EnemyTeamSlider = kit.Bar("Enemy");
        m_bar.UserUnitsRemainedAmount = kit.Label("User count");
        m_bar.EnemyUnitsRemainedAmount = kit.Label("Enemy count");
    }

    public void Dispose() => m_arena.Dispose();

    /// <summary>
    /// Zero damage keeps the soldiers from wearing each other down, so the deaths a test counts are
    /// those it causes through Kill.
    /// </summary>
    private static UnitData Soldier => Row("U_ONE", 0, (Attribute.EType.HEALTH, 100), (Attribute.EType.DAMAGE, 0), (Attribute.EType.RANGE, 0.1f));

    /// <summary>
    /// Lines the units up 1.5 apart from x = -6, so four stand at -6, -4.5, -3 and -1.5.
    /// </summary>
    private List<FightUnit> Units(int a_count, int a_team, float a_y) =>
        Enumerable.Range(0, a_count).Select(i => m_arena.Unit(Soldier, a_team, i * 1.5f - 6, a_y)).ToList();

    private (float user, string userCount, float enemy, string enemyCount) Shown() =>
        (m_bar.UserTeamSlider!.Value, m_bar.UserUnitsRemainedAmount!.Value, m_bar.EnemyTeamSlider!.Value, m_bar.EnemyUnitsRemainedAmount!.Value);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_side_shows_its_share_of_the_units_it_started_with_and_the_count_left(int a_playerTeam)
    {
        m_arena.World.World.StartUser().TeamID = a_playerTeam;
        var allies = Units(4, a_playerTeam, -8);
        // 3 - team gives the other side: 1 becomes 2 and 2 becomes 1.
        var enemies = Units(10, 3 - a_playerTeam, 8);
        m_arena.Start(allies, enemies, a_enemiesFight: false);

        m_bar.BeginPlay();
        Assert.Equal((1f, "4", 1f, "10"), Shown());

        FightArena.Kill(allies[0]);
        foreach (var enemy in enemies.Take(5)) FightArena.Kill(enemy);

        // 3 of 4 allies is 0.75 and 5 of 10 enemies is 0.5.
        Assert.Equal((0.75f, "3", 0.5f, "5"), Shown());
    }

    [Fact]
    public void A_side_without_units_shows_full_and_none_left()
    {
        m_arena.Start(Units(2, 1, -8), Array.Empty<FightUnit>());

        m_bar.BeginPlay();

        // The enemy share would be 0 of 0; the bar must show a full 1 here rather than an
        // undefined number.
        Assert.Equal((1f, "2", 1f, "0"), Shown());
    }

    [Fact]
    public void Help_above_the_start_count_fills_the_bar_and_counts_every_unit()
    {
        m_arena.Start(Units(4, 1, -8), Units(2, 2, 8), a_enemiesFight: false);
        m_bar.BeginPlay();

        for (int i = 0; i < 2; i++)
            m_arena.Controller.SpawnNewUnitRuntime(Soldier, new System.Numerics.Vector3(i, -4, 0), Constants.Path.FIGHT_UNIT_TEMPLATE, 1, null);
        // Spawned units join over later frames, so the test waits until the list holds 4 + 2.
        Assert.True(m_arena.Host.RunUntil(() => m_arena.Controller.GetAllUnitsByTeam(1)!.Count == 6, 2));
        // The bar hears of the spawns at the next death.
        FightArena.Kill(m_arena.Controller.GetAllUnitsByTeam(2)![0]);

        // 6 units against a start of 4 would be 1.5, which the slider caps at 1, while the label
        // still gives the real count.
        Assert.Equal((1f, "6", 0.5f, "1"), Shown());
    }

    [Fact]
    public void The_death_that_ends_the_fight_is_not_shown_once_the_bar_has_ended()
    {
        var enemies = Units(2, 2, 8);
        m_arena.Start(Units(3, 1, -8), enemies, a_enemiesFight: false);
        // Ends the bar from inside the completion event, so the second kill finds it already ended
        // and the values of the first kill (1 of 2) stay.
        m_arena.Controller.EventOnFightComplete += _ => m_bar.EndPlay();
        m_bar.BeginPlay();

        FightArena.Kill(enemies[0]);
        FightArena.Kill(enemies[1]);

        Assert.Equal((1f, "3", 0.5f, "1"), Shown());
    }

    [Fact]
    public void Without_a_current_fight_state_the_bar_does_nothing()
    {
        var enemies = Units(2, 2, 8);
        m_arena.Start(Units(1, 1, -8), enemies, a_enemiesFight: false);
        m_arena.Mode.CurrentStateCTR = null;
        // A marker that an update of the label would overwrite.
        m_bar.UserUnitsRemainedAmount!.Value = "-";

        m_bar.BeginPlay();
        FightArena.Kill(enemies[0]);

        Assert.Equal((0f, "-", 0f, ""), Shown());
        Assert.Empty(m_arena.World.Errors);
    }
}
