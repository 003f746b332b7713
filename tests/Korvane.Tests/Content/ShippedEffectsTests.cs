/*
 * Follows the addresses in effects and pickups to the objects they build, and checks that timed
 * stat changes can be reversed. The constructor loads the tables and then fills a new static asset
 * catalogue, which the address check needs. Prototype goes around that catalogue and builds
 * straight from the template lists, so an address has to be known in both places.
 */
using Engine;
using Zentrik;
using static Korvane.AttributeModifier;

namespace Korvane.Tests.Content;

/// <summary>The authored effects, skills and pickups: what they name exists, and timed effects can be undone.</summary>
public sealed class ShippedEffectsTests : IDisposable
{
    private readonly GameWorld m_world = new();
    private readonly Configs m_configs;

    public ShippedEffectsTests()
    {
        m_configs = m_world.LoadShippedConfigs();
        Assets.Catalogue = new AssetCatalogue();
        KorvaneContent.Register(Assets.Catalogue);
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Every_spawn_address_an_effect_or_pickup_names_resolves_to_an_effect_object()
    {
        var addresses = m_configs.effects.allEffects!.Where(e => e.type == EffectData.EType.SPAWN_OBJECT).SelectMany(e => e.payload!)
            .Concat(PickupTemplates.All().Select(p => p.address))
            .ToList();
        // This runs before any Prototype call because First would throw there without naming the
        // missing address.
        foreach (var address in addresses) Assert.True(Assets.Exists(address), $"nothing at {address}");
        // A payload may list several addresses; one that builds an effect object is enough.
        foreach (var effect in m_configs.effects.allEffects!.Where(e => e.type == EffectData.EType.SPAWN_OBJECT))
            Assert.True(effect.payload!.Any(a => Prototype(a).GetComponent<EffectObjectBase>() != null), $"{effect.id} spawns no effect object");
        foreach (var (address, _) in PickupTemplates.All())
        {
            var pickup = Prototype(address).GetComponent<APickup>();
            Assert.True(pickup != null, $"{address} is no pickup");
            // The pickup's class decides what its reference means: an id in the effects table, or
            // the address of an effect object.
            if (pickup is PickupApplyEffect apply) Assert.True(m_configs.effects.Get(apply.m_applyEffect, false) != null, $"{address} names no effect row");
            if (pickup is PickupSpawnObject spawn) Assert.NotNull(Prototype(spawn.m_spawnMe).GetComponent<EffectObjectBase>());
        }
    }

    [Fact]
    public void Every_effect_object_class_is_reached_by_some_skill_or_pickup()
    {
        var reached = new HashSet<Type>();
        // Only effects named by a skill count, so a spawn row that no skill uses does not make its
        // class reached.
        var effectIds = m_configs.skills.data!.SelectMany(s => (s.allyEffects ?? new()).Concat(s.enemyEffects ?? new()));
        foreach (var row in effectIds.Select(id => m_configs.effects.Get(id, false)!).Where(r => r.type == EffectData.EType.SPAWN_OBJECT))
            foreach (var address in row.payload!) Reach(address, reached);
        foreach (var (address, _) in PickupTemplates.All())
            if (Prototype(address).GetComponent<PickupSpawnObject>() is { } spawn) Reach(spawn.m_spawnMe, reached);

        // IsSubclassOf leaves out the base class itself. A new subclass fails this test until a
        // skill or pickup leads to it.
        var classes = typeof(EffectObjectBase).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(EffectObjectBase)));
        foreach (var type in classes) Assert.True(reached.Contains(type), $"no skill or pickup reaches {type.Name}");
    }

    // An object and what it loads in turn (the rain's meteors, a meteor's impact).
    private void Reach(string a_address, HashSet<Type> a_reached)
    {
        var component = Prototype(a_address).GetComponent<EffectObjectBase>();
        // Add returns false for a class already collected, which also stops the recursion from
        // looping.
        if (component == null || !a_reached.Add(component.GetType())) return;
        if (component is MeteorRain rain) Reach(rain.meteorAssetRef, a_reached);
    }

    [Fact]
    public void Timed_effects_on_one_stat_change_it_one_way_and_can_be_undone_exactly()
    {
        var timed = m_configs.effects.allEffects!.Where(e => e.type == EffectData.EType.ATTRIBUTE_MODIFIER && e.duration > 0).ToList();
        Assert.NotEmpty(timed);
        // Kept across all effects, since two can run on one stat at once. Take 10, add 5, then
        // double it to 30: removing the 5 first gives 25, and halving gives 12.5 instead of 10.
        var typeByStat = new Dictionary<Attribute.EType, EModifierType>();
        foreach (var effect in timed)
            foreach (var mf in new EffectAttrbuteMF(effect).Modifiers)
            {
                // Mixing ADD and MULTIPLY on one stat, a clamp, a factor of 0 or a SET would leave a stat changed once its effect ends.
                Assert.True(mf.type is EModifierType.ADD or EModifierType.MULTIPLY, $"{effect.id}: {mf}");
                Assert.False(AttributeModifiersStatics.ClampAttribute(mf), $"{effect.id} clamps: {mf}");
                Assert.False(mf.type == EModifierType.MULTIPLY && mf.value == 0, $"{effect.id} multiplies by 0");
                // The first effect to touch a stat fixes its modifier type, and later ones must
                // match it.
                if (typeByStat.TryGetValue(mf.attribute, out var other)) Assert.True(other == mf.type, $"{effect.id}: {mf.attribute} is both {other} and {mf.type}");
                else typeByStat[mf.attribute] = mf.type;
            }
    }

    /// <summary>A fresh copy of the template at the address (built directly, outside any fight).</summary>
    private static GameObject Prototype(string a_address) =>
        EffectObjectTemplates.All().Concat(PickupTemplates.All()).First(t => t.address == a_address).build();
}
