using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The merge board's behaviour: builds the squad objects from the profile's records, adds new squads, unlocks
/// cells, re-skins the squads when the player's team changes, keeps the pair markers current and reports every
/// drag start and end. On release a dragged squad merges with an equal squad under it, swaps with a different
/// one, takes an empty cell or goes back; a drop never loses a squad and always ends with a profile save.
/// </summary>
public partial class MergeController : Component
{
    public const int NearSearchDepth = 5;
    public const string NoSpaceSID = "SID_NO_GRID_SPACE_AVAILABLE";

    /// <summary>Drag start and end of any board object; the game mode relays it while MERGE is active.</summary>
    public event DragAndDrop.OnDragNDropEvent? EventOnDrag;

    /// <summary>Debug setting: unlocking a cell costs nothing.</summary>
    public bool bFreeCellUnlock;
    /// <summary>Parent of the board's squads (its direct children).</summary>
    public Transform? DraggableParent;
    /// <summary>A board squad: <see cref="GridObject"/>, <see cref="DragAndDrop"/> and <see cref="MergeEntry"/> on its root, its squad part below.</summary>
    public Template? MergeUnitTemplate;
    public MergePairsVisual? MPVisuals;
    private MergeGrid? m_grid;
    public MergeGridVisual? MGridVisual;

    private bool m_newUnitSubscribed;
    private readonly HashSet<DragAndDrop> m_draggables = new();

    public MergeGrid? MGrid => m_grid;

    private Grid2D? Grid => m_grid?.Grid2D;

    // ---- lifecycle ----

    /// <summary>Builds the grid and its tiles; once, when the merge state is prepared.</summary>
    public void Init()
    {
        m_grid = GetComponent<MergeGrid>();
        MGridVisual ??= GetComponent<MergeGridVisual>();
        MPVisuals ??= GetComponent<MergePairsVisual>();
        if (m_grid == null)
        {
            Log.Error("Unable to find MergeGrid component!", GameObject);
            return;
        }
        m_grid.BeginPlay();
        if (MGridVisual != null && m_grid.Grid2D != null) MGridVisual.BeginPlay(m_grid.Grid2D);
    }

    /// <summary>Puts the profile's squads on the board in list order, then shows the tiles and the pair markers.</summary>
    public void BeginPlay(List<FightEntryData>? a_records)
    {
        ClearLeftoverSquads();
        if (a_records != null)
            foreach (var record in a_records.ToArray())
                if (record != null && !AddEntryInternal(record, record.GetPos()))
                    Log.Warning($"Saved squad {record.UID} level {record.Level} found no cell on the board; it stays in the profile.", GameObject);
        if (MGridVisual.IsAlive()) MGridVisual!.Toggle(true);
        if (MPVisuals.IsAlive()) MPVisuals!.ToggleStaticIndication(true, DraggableParent);
        ToggleSubsToNewUnitEvent(true);
        Log.Info($"Board ready: {GetAllMergeEntries()?.Count ?? 0} squads");
    }

    public void EndPlay()
    {
        ToggleSubsToNewUnitEvent(false);
        if (MPVisuals.IsAlive()) MPVisuals!.ToggleStaticIndication(false, null);
        if (MGridVisual.IsAlive()) MGridVisual!.Toggle(false);
        ToggleSubsToDraggable(false);
    }

    /// <summary>
    /// Squad objects a fight did not take (a fight that never started) would stand beside the ones rebuilt from
    /// the profile, so they go before the board is rebuilt.
    /// </summary>
    private void ClearLeftoverSquads()
    {
        if (!DraggableParent.IsAlive()) return;
        foreach (var child in DraggableParent!.Children.ToArray())
        {
            if (child.GameObject.GetComponent<MergeEntry>() == null) continue;
            var drag = child.GameObject.GetComponent<DragAndDrop>();
            if (drag != null) ToggleSubsToDragEntry(drag, false);
            m_grid?.Remove(child.GameObject);
            child.SetParent(null, true);
            child.GameObject.CustomDestroy();
        }
    }

    // ---- squads ----

    /// <summary>Places a new squad near the record's cell; on a full board the no-space popup shows and nothing is returned.</summary>
    public FightEntryData? AddEntry(FightEntryData? a_record, out bool o_result)
    {
        o_result = a_record != null && AddEntryInternal(a_record, a_record.GetPos());
        if (o_result)
        {
            if (MPVisuals.IsAlive()) MPVisuals!.ToggleStaticIndication(true, DraggableParent);
            return a_record;
        }
        ShowNoSpacePopup();
        return null;
    }

    public static void ShowNoSpacePopup()
    {
        var ui = TheGameMode.Exist ? TheGameMode.I.UI : null;
        if (ui.IsAlive()) ui!.ShowPopupMessage(Locale.GetText(NoSpaceSID));
    }

    /// <summary>
    /// Makes a squad object for the record on the free cell nearest to the cell (within 5 cells, else anywhere on
    /// the board) and writes the cell it got into the record. False when the board has no free cell.
    /// </summary>
    public bool AddEntryInternal(FightEntryData? a_record, Vector2Int a_cell)
    {
        if (a_record == null || m_grid == null || Grid == null || !m_grid.HasPlace()) return false;
        if (MergeUnitTemplate == null)
        {
            Log.Error("Unable to add a squad: the board has no squad template!", GameObject);
            return false;
        }
        var go = MergeUnitTemplate.Instantiate(DraggableParent);
        var gridObject = go.GetComponent<GridObject>();
        if (gridObject == null)
        {
            Log.Error("The squad template has no GridObject!", go);
            EngineObject.Destroy(go);
            return false;
        }

        go.Transform.Position = m_grid.GridToWorld(a_cell);
        if (!m_grid.EmplaceNearThePos(gridObject, NearSearchDepth, true))
        {
            // Only a cell off the board is a damaged record; a crowded corner of the board is play as usual
            // (a squad given near the first row while the only free cells are in the last).
            if (!Grid.IsValidGridPos(a_cell)) Log.Error($"Unable to place unit at pos: {a_cell}", GameObject);
            if (!m_grid.EmplaceAnywhere(gridObject))
            {
                go.Transform.SetParent(null, true);
                EngineObject.Destroy(go);
                return false;
            }
        }

        a_record.SetPos(gridObject.CurrentGridPos);
        var entry = go.GetComponent<MergeEntry>();
        if (entry != null) entry.BeginPlay(a_record);
        var drag = go.GetComponent<DragAndDrop>();
        if (drag != null) ToggleSubsToDragEntry(drag, true);
        return true;
    }

    /// <summary>The squads on the board in child order; null without a squads parent.</summary>
    public List<MergeEntry>? GetAllMergeEntries()
    {
        if (!DraggableParent.IsAlive()) return null;
        var list = new List<MergeEntry>();
        foreach (var child in DraggableParent!.Children)
        {
            var entry = child.GameObject.GetComponent<MergeEntry>();
            if (entry.IsAlive()) list.Add(entry!);
        }
        return list;
    }

    /// <summary>Every squad shows its record again on the player's (new) team.</summary>
    public void RefreshTeamVisual()
    {
        foreach (var entry in GetAllMergeEntries() ?? new List<MergeEntry>())
            entry.BeginPlay(entry.Data);
    }

    // ---- cells ----

    /// <summary>
    /// Unlocks the next locked cell, paying its price unless free. The price is taken only when a lock is left,
    /// so an unlock with nothing to unlock costs nothing. The invalid cell when nothing was unlocked.
    /// </summary>
    public Vector2Int UnlockGridCell(bool a_free)
    {
        if (m_grid == null || !m_grid.HasLocks) return Constants.Grid.NonValidPos;
        if (!a_free && !bFreeCellUnlock)
        {
            var user = ActiveGame.User;
            if (user == null || !user.RemoveItem(KorvaneStatics.GetCellCost())) return Constants.Grid.NonValidPos;
        }
        var cell = m_grid.UnlockCell();
        if (cell != Constants.Grid.NonValidPos && Grid != null)
        {
            var at = MGridVisual.IsAlive() ? MGridVisual!.RefreshCell(cell, Grid) : m_grid.GridToWorld(cell);
            TheObjectPool.Get(Constants.VFX.UnitAppear, at, 0f, true);
        }
        return cell;
    }

    // ---- subscriptions ----

    public void ToggleSubsToDragEntry(DragAndDrop? a_drag, bool a_on)
    {
        if (a_drag == null) return;
        a_drag.EventOnDragNDrop -= OnDragNDrop;
        m_draggables.Remove(a_drag);
        if (!a_on) return;
        a_drag.EventOnDragNDrop += OnDragNDrop;
        m_draggables.Add(a_drag);
    }

    /// <summary>On or off for every board object: the children of the squads parent, and any other object still heard.</summary>
    public void ToggleSubsToDraggable(bool a_on)
    {
        if (!a_on)
            foreach (var drag in m_draggables.ToArray()) ToggleSubsToDragEntry(drag, false);
        if (!DraggableParent.IsAlive()) return;
        foreach (var child in DraggableParent!.Children.ToArray())
            ToggleSubsToDragEntry(child.GameObject.GetComponent<DragAndDrop>(), a_on);
    }

    public void ToggleSubsToNewUnitEvent(bool a_on)
    {
        if (!TheGameMode.Exist || m_newUnitSubscribed == a_on) return;
        m_newUnitSubscribed = a_on;
        TheGameMode.I.EventOnNewEntry -= OnNewEntry;
        if (a_on) TheGameMode.I.EventOnNewEntry += OnNewEntry;
    }

    private void OnNewEntry(FightEntryData NewEntry, bool a_levelUp, bool bFristMet)
    {
        if (MPVisuals.IsAlive()) MPVisuals!.ToggleStaticIndication(true, DraggableParent);
    }

    private void OnDragNDrop(GameObject a_object, DragAndDrop.EDragEvent EType)
    {
        if (EType == DragAndDrop.EDragEvent.END) OnEndDrag(a_object);
        else OnStartDrag(a_object);
    }

    protected override void OnDestroy()
    {
        ToggleSubsToNewUnitEvent(false);
        ToggleSubsToDraggable(false);
    }
}
