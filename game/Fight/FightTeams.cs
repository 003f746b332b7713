namespace Korvane;

/// <summary>
/// The teams table of a running fight: team id to the list of that team's units whose death has not been
/// processed, walked in the order the teams were first registered (the player's team first). Entries stay
/// until the table is cleared, so a team whose last unit died keeps its (empty) list.
/// </summary>
public sealed class FightTeams
{
    private readonly List<int> m_ids = new(2);
    private readonly List<List<FightUnit>> m_lists = new(2);

    public int Count => m_ids.Count;

    /// <summary>The team id at a position of the registration order.</summary>
    public int IdAt(int a_index) => m_ids[a_index];

    /// <summary>The team list at a position of the registration order.</summary>
    public List<FightUnit> ListAt(int a_index) => m_lists[a_index];

    public bool ContainsKey(int a_teamId) => m_ids.IndexOf(a_teamId) >= 0;

    public bool TryGetValue(int a_teamId, out List<FightUnit> o_units)
    {
        int i = m_ids.IndexOf(a_teamId);
        o_units = i >= 0 ? m_lists[i] : null!;
        return i >= 0;
    }

    public List<FightUnit>? this[int a_teamId] => TryGetValue(a_teamId, out var list) ? list : null;

    public void Add(int a_teamId, List<FightUnit> a_units)
    {
        if (ContainsKey(a_teamId)) throw new ArgumentException($"Team {a_teamId} is already in the table.");
        m_ids.Add(a_teamId);
        m_lists.Add(a_units);
    }

    public void Clear()
    {
        m_ids.Clear();
        m_lists.Clear();
    }
}
