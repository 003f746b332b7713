/*
 * Shows the bonus box repeatedly by switching it off and on, and collects the names of the sprites
 * it wears. The names must come from the known wraps and must vary.
 */
using Engine;

namespace Korvane.Tests.Merge;

public sealed class BonusBoxLookTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void The_one_gift_box_wears_one_of_its_wraps_at_random_each_time_it_shows()
    {
        var box = BoardTemplates.BonusEntry.Instantiate(null).GetComponent<UnitBonusEntry>()!;
        var look = box.DefaultObject!.GetComponent<SpriteRenderer>()!;
        var wraps = BoardArt.BonusBoxWraps().Select(s => s.Name).ToHashSet();

        var worn = new List<string>();
        for (int showing = 0; showing < 12; showing++)
        {
            box.GameObject.SetActive(false);
            box.GameObject.SetActive(true);
            // A showing counts only if the default object is active, so fewer than twelve names
            // may be collected.
            if (box.DefaultObject.ActiveInHierarchy) worn.Add(look.Sprite!.Name);
        }

        Assert.NotEmpty(worn);
        Assert.Subset(wraps, worn.ToHashSet());
        // Over a dozen showings, chance alone is very unlikely to repeat one wrap throughout.
        Assert.True(worn.Distinct().Count() > 1, "every showing wore the same wrap");
    }
}
