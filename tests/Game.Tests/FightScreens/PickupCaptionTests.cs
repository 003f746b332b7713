/*
 * Checks the caption that appears when the hero takes a pickup: its effect, text and icon, how
 * long it stays, and what happens when it is built without an effect. The first test needs a
 * running fight with a hero; the second builds the caption directly.
 */
using Engine;

namespace Korvane.Game.Tests.FightScreens;

public class PickupCaptionTests
{
    /// <summary>
    /// Inactive objects are searched too and then filtered out, so only living, visible captions
    /// count.
    /// </summary>
    private static List<UIPickupEffectVFX> Captions() =>
        GameObject.FindObjectsOfType<UIPickupEffectVFX>(true).Where(c => c.IsAlive() && c.GameObject.ActiveInHierarchy).ToList();

    [Fact]
    public void A_taken_pickup_leaves_a_caption_naming_its_effect_for_a_moment()
    {
        using var game = new HudGame();
        game.StartFight();
        var pickup = PickupTemplates.All().Single(t => t.address == PickupTemplates.Address(PickupTemplates.HEAL)).build();
        // The pickup is put where the hero stands, because the fight is held still and nobody
        // walks to it.
        pickup.Transform.Position = game.Hero!.Transform.Position;

        Assert.True(game.Host.RunUntil(() => Captions().Count == 1, 2), "no caption");
        var caption = Captions()[0];
        Assert.Equal("E_HEAL", caption.m_effectId);
        Assert.Equal("+150 health", caption.m_description!.Text);
        Assert.Same(FightIcons.Effect("E_HEAL"), caption.m_icon!.Sprite);
        Assert.True(game.Host.RunUntil(() => !caption.IsAlive(), FightPartTemplates.PickupCaptionSeconds + 0.5f));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_caption_without_an_effect_shows_nothing_and_says_so()
    {
        using var game = new HudGame();
        var caption = FightPartTemplates.PickupCaption("", null);

        Assert.False(caption.ActiveSelf);
        Assert.Equal(new[] { "EffectId can't be null..." }, game.Errors);
    }
}
