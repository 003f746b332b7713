/*
 * Checks the two offers a fight makes in exchange for a rewarded ad, help for a thinned side and a
 * revive for a fallen hero, against the same four ad outcomes. Game scripts the ad network before
 * launch, the test brings the fight to the point where the offer shows, and PlayAd sees the ad
 * through. Only an ad watched while the fight still runs may pay out; a missing or failed one must
 * leave the offer open.
 */
using Engine;
using static Korvane.GameScreenLayout;

namespace Korvane.Game.Tests.FightScreens;

public class AdOfferTests
{
    public enum EAd { NoAd, Failed, Watched, WatchedAfterTheEnd }

    public static readonly TheoryData<EAd> Outcomes = new() { EAd.NoAd, EAd.Failed, EAd.Watched, EAd.WatchedAfterTheEnd };

    private const string NoAdsText = "No ads are available right now. Please try again later.";

    private static HudGame Game(EAd a_ad) => new(a_beforeLaunch: b =>
    {
        var network = b.Game.Network;
        // With neither a rewarded ad nor an interstitial to stand in for it, nothing can be shown.
        network.RewardedScript.Fills = a_ad != EAd.NoAd;
        network.InterstitialScript.Fills = a_ad != EAd.NoAd;
        network.RewardedScript.WatchToEnd = a_ad != EAd.Failed;
        // PlayAd spends 1 s before winning the fight, so the late case needs an ad longer than
        // that: with 3 s, about 2 s remain when the fight ends.
        network.RewardedScript.ShowSeconds = a_ad == EAd.WatchedAfterTheEnd ? 3f : 1f;
    });

    /// <summary>Runs the ad out; in the last case the fight is won while the ad is still on screen.</summary>
    private static void PlayAd(HudGame a_game, EAd a_ad)
    {
        Assert.Equal(a_ad != EAd.NoAd, a_game.AdOnScreen);
        if (a_ad == EAd.WatchedAfterTheEnd)
        {
            a_game.Host.RunSeconds(1f);
            a_game.Win();
        }
        // Without an ad there is nothing to finish, and the toast is then the only sign of the
        // press.
        if (a_game.AdOnScreen) a_game.FinishAd();
        a_game.Host.RunSeconds(0.5f);
        Assert.Equal(a_ad == EAd.NoAd ? new[] { NoAdsText } : Array.Empty<string>(), a_game.Toasts().ToArray());
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Help_comes_only_after_a_watched_ad_while_the_fight_runs(EAd a_ad)
    {
        using var game = Game(a_ad);
        game.StartFight();
        var soldiers = game.Allies.Where(u => u is not PlayerFightUnit).ToList();
        Assert.False(game.Shown(HelpButton));
        // Down to half of the side, the help is offered.
        game.KillAll(soldiers.Take(soldiers.Count - 1));
        game.Host.RunSeconds(0.5f);
        Assert.True(game.Shown(HelpButton));
        int allies = game.Allies.Count;

        game.Press(HelpButton);
        PlayAd(game, a_ad);

        var button = game.Hud.helpButton!;
        Assert.True(button.Enabled);
        bool helped = a_ad == EAd.Watched;
        // The result of the wait is itself compared: where no help is due, the full 2 s must pass
        // without the side growing beyond the count taken after the kills.
        Assert.Equal(helped, game.Host.RunUntil(() => game.Allies.Count > allies, 2));
        Assert.Equal(a_ad is EAd.NoAd or EAd.Failed, game.Shown(HelpButton));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_fallen_hero_comes_back_only_after_a_watched_ad_while_the_fight_runs(EAd a_ad)
    {
        using var game = Game(a_ad);
        game.StartFight();
        var fallen = game.Hero!;
        HudGame.Kill(fallen);
        game.Host.RunSeconds(0.5f);
        Assert.True(game.Shown(RevivePanel));
        Assert.False(game.Shown(SkillBar));

        game.Press(RevivePanel + " button");
        PlayAd(game, a_ad);

        bool revived = a_ad == EAd.Watched;
        // A revive puts a new unit in the hero's place, so the check asks for a different living
        // hero, not for the fallen one to recover.
        Assert.Equal(revived, game.Host.RunUntil(() => game.Hero != fallen && game.Hero.IsAlive(), 2));
        game.Host.RunSeconds(0.5f);
        Assert.Equal(a_ad is EAd.NoAd or EAd.Failed, game.Shown(RevivePanel));
        Assert.Equal(revived, game.Shown(SkillBar));
        Assert.True(game.Hud.m_revivePanel!.m_reviveButton!.Interactable);
        Assert.Empty(game.Errors);
    }
}
