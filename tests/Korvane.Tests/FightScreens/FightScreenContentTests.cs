/*
 * Collects text ids and asset addresses from the constants, configs and pickup templates that the
 * fight screens draw on, then looks them up in the locale files and the registered catalogue.
 * Because the lists come from those sources, a new skill, effect or pickup is covered without a
 * change here.
 */
using System.Text.Json;
using Engine;
using Korvane.Tests.Fight;

namespace Korvane.Tests.FightScreens;

/// <summary>What the fight screens name must exist: their texts in both languages and every address they load.</summary>
public sealed class FightScreenContentTests : IDisposable
{
    private readonly FightWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>The effects the shipped pickups give.</summary>
    private static List<string> PickupEffects() => PickupTemplates.All()
        .Select(t => t.build().GetComponent<PickupApplyEffect>()?.m_applyEffect)
        .Where(id => !string.IsNullOrEmpty(id)).Select(id => id!).ToList();

    /// <summary>
    /// Each code becomes part of a locale file name, so a further language needs its file in the
    /// content folder.
    /// </summary>
    public static IEnumerable<object[]> Languages() => new[] { new object[] { "en" }, new object[] { "ru" } };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_the_fight_screens_show_is_written_in_the_language(string a_language)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "locale", $"Locale_{a_language}.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // ToDictionary throws on a repeated SID, so a doubled id also fails the test.
        var texts = doc.RootElement.GetProperty("Data").EnumerateArray()
            .ToDictionary(e => e.GetProperty("SID").GetString()!, e => e.GetProperty("LString").GetString());
        var sids = new List<string>
        {
            UIFightLevelLabel.LevelSid, UIFightResultPanel.WinTitleSid, UIFightResultPanel.LoseTitleSid, UIFightSkillButton.CooldownSid,
            FightHudBuilder.HelpSid, FightHudBuilder.ReviveTitleSid, FightHudBuilder.ReviveSid, ResultPanelBuilder.NextSid,
        };
        var pickups = PickupEffects();
        // Without this, an empty list would let the caption checks pass with nothing checked.
        Assert.NotEmpty(pickups);
        sids.AddRange(pickups.Select(id => UIPickupEffectVFX.DescriptionPrefix + id));

        // A missing id yields null here, so it fails with the same message as a blank text.
        Assert.All(sids, sid => Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(sid)), $"{sid} has no {a_language} text"));
    }

    [Fact]
    public void Every_address_the_fight_screens_load_resolves_to_what_they_expect()
    {
        var configs = m_world.Configs;
        var sprites = configs.skills.data!.Select(s => UIArt.SkillIconAddress(s.id))
            .Concat(configs.effects.allEffects!.Select(e => UIFightEffectIcons.Address(e.id))).ToList();
        var templates = new Dictionary<string, Type>
        {
            [Constants.Path.UI_FIGHT_SKILL_BUTTON_TEMPLATE] = typeof(UIFightSkillButton),
            [FightPartTemplates.EffectIndicationAddress] = typeof(UIFightEffectIndication),
        };
        // Set through the indexer because two pickups may give the same effect, and Add would
        // throw on the repeated address.
        foreach (var id in PickupEffects()) templates[FightPartTemplates.PickupCaptionAddress(id)] = typeof(UIPickupEffectVFX);

        var spriteLoads = sprites.Select(a => Assets.LoadAsync<Sprite>(a)).ToList();
        var templateLoads = templates.Keys.Select(a => Assets.InstantiateAsync(a)).ToList();
        Assert.True(m_world.Host.RunUntil(() => spriteLoads.All(l => l.IsCompleted) && templateLoads.All(l => l.IsCompleted), 5));

        Assert.All(spriteLoads, l => Assert.True(l.IsCompletedSuccessfully));
        var loaded = templateLoads.Select(l => l.Result).ToList();
        // The pairing holds because a dictionary lists its Keys and Values in the same order and
        // the loads were started in key order.
        foreach (var (go, type) in loaded.Zip(templates.Values))
            Assert.NotNull(go.GetComponent(type));
        Assert.Empty(m_world.Errors);
    }
}
