using Newtonsoft.Json;
using Zentrik;

namespace Korvane;

/// <summary>The heroes in browsing order and the hero price by hero level.</summary>
public class HeroesConfig
{
    public QuadraticFunction heroCost = new();
    public List<HeroData>? heroes;
    [JsonIgnore] public Dictionary<string, HeroData>? heroesTable;

    /// <summary>Builds the lookup table; a duplicate hero id throws.</summary>
    public void OnEnable()
    {
        if (heroes == null) return;
        heroesTable = new Dictionary<string, HeroData>();
        foreach (var hero in heroes)
            if (hero != null) heroesTable.Add(hero.id, hero);
    }

    /// <summary>Soft currency, the curve at the level rounded half to even (no 50-step).</summary>
    public Item GetCost(int a_heroLevel) =>
        new(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, KorvaneStatics.RoundToInt(heroCost.Value(a_heroLevel)), 0);

    public HeroData? GetHeroData(string? a_id)
    {
        if (string.IsNullOrEmpty(a_id) || heroesTable == null) return null;
        return heroesTable.TryGetValue(a_id, out var hero) ? hero : null;
    }

    /// <summary>The next or previous hero in browsing order, wrapping around at both ends.</summary>
    public HeroData? GetNextPrevHero(string? a_id, bool a_next)
    {
        if (string.IsNullOrEmpty(a_id) || heroes == null || heroes.Count == 0) return null;
        int index = heroes.FindIndex(h => string.Equals(h?.id, a_id, StringComparison.Ordinal));
        if (index < 0) return null;
        int count = heroes.Count;
        return heroes[a_next ? (index + 1) % count : (index - 1 + count) % count];
    }
}
