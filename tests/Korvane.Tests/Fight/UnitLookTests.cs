/*
 * Loads the unit looks as real content and checks that the addresses given by the visual rule
 * exist, that the looks carry what an attack needs, and that they can be told apart. FightWorld
 * fills the catalogue that Assets loads from, so it must exist before any load. LoadAll
 * instantiates looks by address and the tests inspect their components; the badge test goes
 * through a whole unit instead, because the badge depends on its level.
 */
using Engine;

namespace Korvane.Tests.Fight;

public sealed class UnitLookTests : IDisposable
{
    private readonly FightWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Starts the loads together and then runs the host until they finish. Results keep the order
    /// of the addresses, which callers that index into them rely on.
    /// </summary>
    private GameObject[] LoadAll(IEnumerable<string> a_addresses)
    {
        var loads = a_addresses.Select(a => Assets.InstantiateAsync(a)).ToArray();
        m_world.Host.RunUntil(() => loads.All(l => l.IsCompleted), 5f);
        return loads.Select(l => l.Result).ToArray();
    }

    [Fact]
    public void Every_address_the_visual_rule_gives_resolves_to_a_look_that_can_attack()
    {
        var units = m_world.Configs.AllUnits;
        var addresses = new HashSet<string> { Constants.Path.UNIT_VISUAL_DEFAULT };
        // Goes three levels past each unit's maximum, for both teams, so levels without a look of
        // their own are covered. The set folds levels that share an address.
        foreach (var levels in units.Units!)
            foreach (int team in new[] { 1, 2 })
                for (int level = 0; level <= units.GetUnitMaxLevel(levels.UID) + 3; level++)
                    addresses.Add(KorvaneStatics.GetUnitVisualTemplatePath(team, levels.UID, level));

        foreach (var address in addresses) Assert.True(Assets.Exists(address), $"no look at {address}");

        foreach (var look in LoadAll(addresses))
        {
            var visual = look.GetComponent<FightUnitVisual>();
            Assert.NotNull(visual);
            var clips = look.GetComponent<Animator>()!.Controller!.AnimationClips;
            // The attack depends on this event, and it is looked for in the third clip, so the
            // order of clips in the controller matters.
            Assert.Contains(clips[2].Events, e => e.FunctionName == FightUnitVisual.HitEvent);
            Assert.True(look.GetComponentsInChildren<SpriteRenderer>().Count >= 2, $"{look.Name} shows too little");
        }
        Assert.Empty(m_world.Errors);
    }

    [Fact]
    public void Units_that_shoot_have_muzzles_and_bosses_and_castles_their_own_visuals()
    {
        // A unit counts as a shooter if its projectile stat is above 0 at any level, though only
        // its level 0 looks are loaded.
        var rangedIds = m_world.Configs.AllUnits.Units!.Where(u => u.Data!.Any(d => d.GetAttributeValue(Attribute.EType.PROJECTILE) > 0)).Select(u => u.UID);
        var shooters = LoadAll(rangedIds.SelectMany(id => new[] { 1, 2 }.Select(team => KorvaneStatics.GetUnitVisualTemplatePath(team, id, 0))).Distinct());
        Assert.All(shooters, s => Assert.NotEmpty(s.GetComponent<FightUnitVisual>()!.m_muzzles));

        var big = LoadAll(new[]
        {
            KorvaneStatics.GetUnitVisualTemplatePath(2, "U_BOSS", 2),
            KorvaneStatics.GetUnitVisualTemplatePath(2, LevelsConfig.CastleUnitUID, 0),
        });
        Assert.IsType<BossFightUnitVisual>(big[0].GetComponent<FightUnitVisual>());
        var castle = Assert.IsType<CastleFightUnitVisual>(big[1].GetComponent<FightUnitVisual>());
        Assert.NotNull(castle.m_rotateMe);
        Assert.Single(castle.m_muzzles);
        // The muzzle has to sit under the rotating part to turn with it.
        Assert.True(castle.m_muzzles[0].IsChildOf(castle.m_rotateMe!));
    }

    [Fact]
    public void Teams_kinds_and_levels_look_different()
    {
        var looks = UnitLook.All().ToList();
        var built = LoadAll(looks.Select(l => l.Address));
        // Sprite names are sorted so that child order does not count, and hidden renderers are
        // included. The scale lets two looks that differ only in size pass as different.
        string Signature(GameObject go) =>
            string.Join("|", go.GetComponentsInChildren<SpriteRenderer>(true).Select(r => r.Sprite!.Name).Order()) + "|" + go.Transform.LocalScale.X;
        var signatures = built.Select(Signature).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());

        // The same gear and tier in the two team looks are two different pictures.
        string Body(UnitLook l) => LookSprites.Body(l).Name;
        foreach (var id in UnitLook.Soldiers)
            Assert.NotEqual(Body(new UnitLook(UnitLook.EFamily.Plastic, id, 0)), Body(new UnitLook(UnitLook.EFamily.Plushy, id, 0)));
        Assert.Equal(UnitLook.Soldiers.Length, UnitLook.Soldiers.Select(id => Body(new UnitLook(UnitLook.EFamily.Plastic, id, 0))).Distinct().Count());
    }

    /// <summary>
    /// The badge counts levels above the last own look: "+2" at level 9 puts that look at 7 for
    /// U_ONE, where no badge shows.
    /// </summary>
    [Theory]
    [InlineData("U_THREE", 7, "+2")]
    [InlineData("U_ONE", 9, "+2")]
    [InlineData("U_HER_ONE", 12, "+3")]
    [InlineData("U_HER_ONE", 9, null)]
    [InlineData("U_ONE", 7, null)]
    public void Units_above_their_last_own_look_wear_a_badge(string a_id, int a_level, string? a_badge)
    {
        var unit = m_world.Unit(FightWorld.Row(a_id, a_level, (Attribute.EType.HEALTH, 100)), 1);
        m_world.Host.RunFrames(3);
        var badge = unit.MyVisual!.GetComponentInChildren<UIMaxVisualLevelReachedIndication>();
        Assert.Equal(a_badge, badge?.DeltaText?.Text);
        if (a_badge != null) Assert.Same(badge, unit.MyVisual.VisualLevelLimitIndication);
    }
}
