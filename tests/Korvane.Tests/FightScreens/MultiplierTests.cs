/*
 * Checks the reward multiplier offered after a fight, which grows from one result to the next
 * through a saved value. BeginPlay makes the offer, and a click that counts as a watched ad
 * reports it and resets the saved value.
 */
using Engine;
using Zentrik;

namespace Korvane.Tests.FightScreens;

public sealed class MultiplierTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private static UIMultiplyRewardButton Button(int a_min, int a_max)
    {
        var button = new GameObject("Multiply").AddComponent<UIMultiplyRewardButton>();
        button.MinMaxMultiplier = new Vector2Int(a_min, a_max);
        return button;
    }

    private static int Saved => Persistence.GetEncrypted(Constants.SaveKeys.LastFightRewardMultiplier, 0);

    /// <summary>
    /// The offer is the saved value plus two, held within the bounds, with none saved counting as
    /// 1: 1 + 2 = 3 is raised to a minimum of 4, and 9 + 2 = 11 is cut to a maximum of 5.
    /// </summary>
    [Theory]
    // saved before (0: none), min, max -> offers in a row
    [InlineData(0, 2, 10, new[] { 3, 5, 7, 9, 10, 10 })]
    [InlineData(1, 4, 6, new[] { 4, 6, 6 })]
    [InlineData(9, 2, 5, new[] { 5, 5 })]
    public void Each_result_offers_two_more_than_the_last_within_the_bounds_and_saves_the_offer(int a_saved, int a_min, int a_max, int[] a_offers)
    {
        if (a_saved > 0) Persistence.SaveEncrypted(Constants.SaveKeys.LastFightRewardMultiplier, a_saved);
        var button = Button(a_min, a_max);

        foreach (int offer in a_offers)
        {
            Assert.Equal(offer, button.GetMultiplier());
            Assert.Equal(offer, Saved);
        }
    }

    [Fact]
    public void A_watched_ad_starts_the_offers_over_and_the_next_result_offers_three()
    {
        var button = Button(2, 10);
        Item reward = new(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 300);
        var heard = new List<(bool, int)>();
        button.BeginPlay(FightController.EFightResult.WIN, reward, (ok, n) => heard.Add((ok, n)));
        // The second call raises the offer from 3 to 5 and replaces the first callback, so the
        // click is heard once.
        button.BeginPlay(FightController.EFightResult.LOSE, reward, (ok, n) => heard.Add((ok, n)));
        Assert.Equal(5, button.MyMultiplier);

        // Without an application instance a rewarded ad counts as watched at once.
        button.OnButtonClick();

        Assert.Equal(new[] { (true, 5) }, heard);
        // Back at 1, so the next offer is 1 + 2 = 3.
        Assert.Equal(1, Saved);
        button.BeginPlay(FightController.EFightResult.WIN, reward, null);
        Assert.Equal(3, button.MyMultiplier);
    }

    [Fact]
    public void Leaving_the_fight_hides_the_offer_and_moves_nothing_on()
    {
        var button = Button(2, 10);

        button.BeginPlay(FightController.EFightResult.EXIT, new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 0), null);

        Assert.False(button.GameObject.ActiveSelf);
        // Encrypted values are stored under the key plus this postfix, so the plain key alone
        // would prove nothing.
        Assert.False(Prefs.HasKey(Constants.SaveKeys.LastFightRewardMultiplier + Persistence.EncryptedPostfix));
    }
}
