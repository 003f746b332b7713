/*
 * Keeps two independent sets of markers over the board's squads, both by the same rotation: the
 * markers in use become a stock, an update takes what it needs from that stock or instantiates a
 * template, and what is left in the stock is destroyed. KorvaneStatics.GetMergePotentials does the
 * grouping, from the squads found under a parent. Between updates the stocks are empty, and
 * MPIndications and MPIndicationsOnDrag hold the live markers. Positions are copied during an
 * update and do not follow a squad, so a changed board needs another update.
 */
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The board's pair markers: a static marker on every squad that has a merge partner (one look per merge
/// group) and, while a squad is dragged, a drag marker on each squad it could merge with. Markers are reused
/// across updates (static ones by group key, drag ones in order) and removed once an update no longer needs them.
/// </summary>
public class MergePairsVisual : Component
{
    public Transform? StaticIndicationParent;
    public Template? MPIndicationTemplate;
    public Dictionary<string, List<MergePairIndication>>? MPIndications;
    public Dictionary<string, List<MergePairIndication>>? MPIndicationsTemp;
    public Transform? OnDragIndicationParent;
    public Template? MPIndicationOnDragTemplate;
    public List<MergePairIndicationOnDrag>? MPIndicationsOnDrag;
    public List<MergePairIndicationOnDrag>? MPIndicationsOnDragTemp;

    /// <summary>
    /// Switching off only deactivates the parent; the markers stay in MPIndications as stock for
    /// the next update. Switching on without a squads parent shows them where they last stood.
    /// </summary>
    public void ToggleStaticIndication(bool a_on, Transform? a_squadsParent)
    {
        if (StaticIndicationParent.IsAlive()) StaticIndicationParent!.GameObject.SetActive(a_on);
        if (a_on && a_squadsParent != null) UpdateMergePairIndication(a_squadsParent);
    }

    /// <summary>
    /// Unlike the static toggle, switching on updates even when the squads parent is null; the
    /// grouping then works on an empty list.
    /// </summary>
    public void ToggleOnDragIndication(bool a_on, MergeEntry? a_dragged, Transform? a_squadsParent)
    {
        if (OnDragIndicationParent.IsAlive()) OnDragIndicationParent!.GameObject.SetActive(a_on);
        if (a_on) UpdateOnDragIndication(a_dragged, a_squadsParent);
    }

    public void UpdateMergePairIndication(Transform? a_squadsParent)
    {
        MPIndicationsTemp ??= new Dictionary<string, List<MergePairIndication>>();
        ClearIndications(MPIndicationsTemp);
        // The map changes hands instead of being copied, so the new map below is needed: tracking
        // into the old one would put placed markers among those destroyed at the end.
        if (MPIndications != null) MPIndicationsTemp = MPIndications;
        MPIndications = new Dictionary<string, List<MergePairIndication>>();

        var groups = KorvaneStatics.GetMergePotentials(GetMergeEntryList(a_squadsParent), null);
        for (int g = 0; g < groups.Count; g++)
        {
            foreach (var squad in groups[g])
            {
                var marker = GetIndication(squad);
                if (marker == null) continue;
                // A group's index can change between updates while its key does not, say from 0 to
                // 1, so a reused marker needs its sprite and turn set again.
                marker.Refresh(g);
                marker.Transform.Position = squad.Transform.Position;
                TrackIndicationObject(KorvaneStatics.GetMergeEntryID(squad), marker);
            }
        }
        // Whatever was not taken is surplus: with three markers under a key and two squads left,
        // the first two live ones are reused and the third is destroyed here.
        ClearIndications(MPIndicationsTemp);
    }

    public void UpdateOnDragIndication(MergeEntry? a_dragged, Transform? a_squadsParent)
    {
        var groups = KorvaneStatics.GetMergePotentials(GetMergeEntryList(a_squadsParent), a_dragged);

        MPIndicationsOnDragTemp ??= new List<MergePairIndicationOnDrag>();
        MPIndicationsOnDragTemp.Clear();
        if (MPIndicationsOnDrag != null) MPIndicationsOnDragTemp = MPIndicationsOnDrag;
        // Until this assignment both fields can refer to one list; without it, markers just placed
        // would go back into the stock they are taken from.
        MPIndicationsOnDrag = new List<MergePairIndicationOnDrag>();

        foreach (var group in groups)
        foreach (var squad in group)
        {
            // The dragged squad gets no marker of its own. The test is by reference, so another
            // squad of the same kind still gets one.
            if (ReferenceEquals(squad, a_dragged)) continue;
            var marker = GetIndicationOnDrag();
            if (marker == null) continue;
            marker.Refresh();
            marker.Transform.Position = squad.Transform.Position;
            MPIndicationsOnDrag.Add(marker);
        }

        foreach (var left in MPIndicationsOnDragTemp)
            if (left.IsAlive()) left.GameObject.CustomDestroy();
        MPIndicationsOnDragTemp.Clear();
    }

    /// <summary>The squads among the parent's direct children, in child order.</summary>
    public List<MergeEntry> GetMergeEntryList(Transform? a_parent)
    {
        var list = new List<MergeEntry>();
        if (!a_parent.IsAlive()) return list;
        foreach (var child in a_parent!.Children)
        {
            var entry = child.GameObject.GetComponent<MergeEntry>();
            if (entry.IsAlive()) list.Add(entry!);
        }
        return list;
    }

    /// <summary>
    /// The same grouping the updates use, for callers that want the groups without touching a
    /// marker.
    /// </summary>
    public List<List<MergeEntry>> GetMergePotentials(Transform? a_parent, MergeEntry? a_squad) =>
        KorvaneStatics.GetMergePotentials(GetMergeEntryList(a_parent), a_squad);

    /// <summary>A marker of the squad's group from the last update when one is left, else a new one.</summary>
    public MergePairIndication? GetIndication(MergeEntry a_squad)
    {
        string key = KorvaneStatics.GetMergeEntryID(a_squad);
        // The stock is tried before the template, so a missing template only prevents new markers;
        // the update skips a squad for which null comes back.
        var reused = MPIndicationsTemp != null && MPIndicationsTemp.TryGetValue(key, out var stock) ? TakeFirstLive(stock) : null;
        if (reused != null) return reused;
        if (MPIndicationTemplate == null) return null;
        var go = MPIndicationTemplate.Instantiate(StaticIndicationParent ?? Transform);
        return go.GetComponent<MergePairIndication>();
    }

    public MergePairIndicationOnDrag? GetIndicationOnDrag()
    {
        var reused = TakeFirstLive(MPIndicationsOnDragTemp);
        if (reused != null) return reused;
        if (MPIndicationOnDragTemplate == null) return null;
        var go = MPIndicationOnDragTemplate.Instantiate(OnDragIndicationParent ?? Transform);
        return go.GetComponent<MergePairIndicationOnDrag>();
    }

    /// <summary>Takes markers off the front of the stock until a live one comes; null when none is left.</summary>
    private static T? TakeFirstLive<T>(List<T>? a_stock) where T : Component
    {
        while (a_stock != null && a_stock.Count > 0)
        {
            var first = a_stock[0];
            // Removal is what marks a marker as taken: left in the stock, it would be destroyed at
            // the end of the update that placed it. From a stock of a destroyed marker, A and B,
            // the first is dropped, A is returned and B stays.
            a_stock.RemoveAt(0);
            if (first.IsAlive()) return first;
        }
        return null;
    }

    /// <summary>
    /// The key must be the squad's merge entry ID, because GetIndication looks the marker up by
    /// that ID in the next update.
    /// </summary>
    public void TrackIndicationObject(string? a_key, MergePairIndication? a_marker)
    {
        if (string.IsNullOrEmpty(a_key) || a_marker == null) return;
        MPIndications ??= new Dictionary<string, List<MergePairIndication>>();
        if (!MPIndications.TryGetValue(a_key, out var list)) MPIndications[a_key] = list = new List<MergePairIndication>();
        list.Add(a_marker);
    }

    /// <summary>
    /// Empties the map itself after destroying its live markers, so every reference to that map
    /// sees it empty; pass MPIndications only to remove the markers in use.
    /// </summary>
    public void ClearIndications(Dictionary<string, List<MergePairIndication>>? a_map)
    {
        if (a_map == null || a_map.Count == 0) return;
        foreach (var list in a_map.Values)
        foreach (var marker in list)
            if (marker.IsAlive()) marker.GameObject.CustomDestroy();
        a_map.Clear();
    }
}
