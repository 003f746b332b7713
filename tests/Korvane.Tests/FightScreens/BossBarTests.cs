/*
 * Drives the boss health bar against real units in a fight arena. The constructor wires the bar's
 * slider, icon and mark sprites by hand from plain HudKit widgets. Each test starts the arena,
 * binds the bar to a boss with BeginPlay, and damages units to see what reaches the slider and the
 * icon.
 */
using Engine;
using Engine.Art;
using Korvane.Tests.Fight;
using static Korvane.Tests.Fight.FightWorld;

namespace Korvane.Tests.FightScreens;

public sealed class BossBarTests : IDisposable
{
    private static readonly Color s_iconColour = new(0.4f, 0.2f, 0.6f);
    private readonly FightArena m_arena = new();
    private readonly UIFightBossHealthBar m_bar;
    private readonly Sprite m_bossMark = SpriteRecipe.Canvas(8, 8).BuildCached("test/boss-mark");
    private readonly Sprite m_castleMark = SpriteRecipe.Canvas(8, 8).BuildCached("test/castle-mark");

    public BossBarTests()
    {
        var kit = new HudKit();
        m_bar = kit.Rect("Boss bar").GameObject.AddComponent<UIFightBossHealthBar>();
        m_bar.m_slider = kit.Bar("Health");
        m_bar.m_icon = kit.Image("Mark");
        m_bar.m_iconInitialColor = s_iconColour;
        // The order matters: the boss mark is expected at index 0 and the castle mark at 1.
        m_bar.m_bossCastleIcons = new List<Sprite> { m_bossMark, m_castleMark };
    }

    public void Dispose() => m_arena.Dispose();

    [Theory]
    [InlineData("U_BOSS", 0)]
    [InlineData("U_BOSS_ONE", 0)]
    [InlineData("U_CASTLE_ONE", 1)]
    public void The_bar_starts_full_follows_the_health_and_turns_the_mark_white_at_the_fall(string a_id, int a_mark)
    {
        var boss = m_arena.Unit(Row(a_id, 0, (Attribute.EType.HEALTH, 2000)), 2, 0, 8);
        m_arena.Start(new[] { m_arena.Unit(Row("U_ONE", 0, (Attribute.EType.HEALTH, 100)), 1, 0, -8) }, new[] { boss }, a_enemiesFight: false);
        // Hurt before the bar begins, so its maximum must be the health at that moment, 1500, and
        // not the row's 2000.
        boss.ApplyAttributeMF(AttributeModifier.Damage(500), default);

        m_bar.BeginPlay(boss);
        Assert.Equal((1500f, 1500f), (m_bar.m_slider!.MaxValue, m_bar.m_slider.Value));
        Assert.Same(a_mark == 0 ? m_bossMark : m_castleMark, m_bar.m_icon!.Sprite);
        Assert.Equal(s_iconColour, m_bar.m_icon.Color);

        boss.ApplyAttributeMF(AttributeModifier.Damage(500), default);
        Assert.Equal(1000f, m_bar.m_slider.Value);

        // Far more than the 1000 left, yet the slider must stop at 0.
        boss.ApplyAttributeMF(AttributeModifier.Damage(5000), default);
        Assert.Equal(0f, m_bar.m_slider.Value);
        // The fade is sampled midway and again after 1.05 seconds in total, when it must have
        // ended at pure white.
        m_arena.Host.RunSeconds(0.5f);
        var half = m_bar.m_icon.Color;
        Assert.True(half.R > s_iconColour.R && half.R < 1f, $"half way the mark is {half}");
        m_arena.Host.RunSeconds(0.55f);
        Assert.Equal(Color.White, m_bar.m_icon.Color);
    }

    [Fact]
    public void An_ended_bar_no_longer_follows_its_boss_and_a_new_boss_takes_the_bar_over()
    {
        var first = m_arena.Unit(Row("U_BOSS", 0, (Attribute.EType.HEALTH, 1000)), 2, -2, 8);
        var second = m_arena.Unit(Row("U_CASTLE_ONE", 0, (Attribute.EType.HEALTH, 3000)), 2, 2, 8);
        m_arena.Start(new[] { m_arena.Unit(Row("U_ONE", 0, (Attribute.EType.HEALTH, 100)), 1, 0, -8) }, new[] { first, second }, a_enemiesFight: false);

        m_bar.BeginPlay(first);
        // Taken over without EndPlay: a bar still listening to the first boss would drop to 600
        // below.
        m_bar.BeginPlay(second);
        first.ApplyAttributeMF(AttributeModifier.Damage(400), default);
        Assert.Equal(3000f, m_bar.m_slider!.Value);

        m_bar.EndPlay();
        second.ApplyAttributeMF(AttributeModifier.Damage(400), default);
        // Still following would show 2600; the ended bar keeps its last value and mark.
        Assert.Equal(3000f, m_bar.m_slider.Value);
        Assert.Same(m_castleMark, m_bar.m_icon!.Sprite);
    }
}
