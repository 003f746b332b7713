using Korvane.Tests.Fight;

namespace Korvane.Tests.Screens;

/// <summary>The fight is held paused while any holder (settings, the tutorial) claims it, and only then.</summary>
public sealed class FightPauseClaimsTests : IDisposable
{
    private readonly FightArena m_arena = new();

    public void Dispose() => m_arena.Dispose();

    [Fact]
    public void The_fight_resumes_only_once_every_claim_is_dropped()
    {
        var ally = m_arena.Unit(Constants.Units.ONE, 0, 1, 0, 0);
        var enemy = m_arena.Unit(Constants.Units.TWO, 0, 2, 0, 6);
        m_arena.Start(new[] { ally }, new[] { enemy });
        object settings = new(), tutorial = new();
        bool Paused() => ally.MyBrain!.Paused && enemy.MyBrain!.Paused;

        FightPauseClaims.Toggle(tutorial, true);
        FightPauseClaims.Toggle(settings, true);
        Assert.True(Paused());

        FightPauseClaims.Toggle(settings, false);
        Assert.True(Paused());
        Assert.True(FightPauseClaims.Holds(tutorial));
        Assert.False(FightPauseClaims.Holds(settings));

        // Dropping a claim one never made changes nothing.
        FightPauseClaims.Toggle(settings, false);
        Assert.True(Paused());

        FightPauseClaims.Toggle(tutorial, false);
        Assert.False(Paused());
    }

    [Fact]
    public void A_claim_left_over_from_an_ended_fight_does_not_hold_the_next()
    {
        object tutorial = new();
        m_arena.Host.RunUntilComplete(m_arena.State.Activate());
        FightPauseClaims.Toggle(tutorial, true);
        Assert.True(FightPauseClaims.Holds(tutorial));

        // The state is left: its token is cancelled, and with it the claim made under it.
        m_arena.Host.RunUntilComplete(m_arena.State.Deactivate());

        Assert.False(FightPauseClaims.Holds(tutorial));
    }
}
