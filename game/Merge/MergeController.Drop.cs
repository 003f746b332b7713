using Engine;
using Zentrik;

namespace Korvane;

// Dragging and dropping: a dragged object is off the grid from the start of the drag to its drop.
public partial class MergeController
{
    private void OnStartDrag(GameObject a_object)
    {
        if (m_grid == null || !m_grid.Remove(a_object)) Log.Error("Dragging object from nowhere!", a_object);
        if (MPVisuals.IsAlive())
        {
            MPVisuals!.ToggleOnDragIndication(true, a_object.GetComponent<MergeEntry>(), DraggableParent);
            MPVisuals.ToggleStaticIndication(false, null);
        }
        EventOnDrag?.Invoke(a_object, DragAndDrop.EDragEvent.START);
    }

    /// <summary>
    /// The drop: outside the board or onto a locked cell the object goes back; an empty cell takes it; an equal
    /// squad merges with it; any other object swaps places with it. Every drop is saved.
    /// </summary>
    private void OnEndDrag(GameObject a_object)
    {
        if (m_grid != null)
        {
            var p = m_grid.WorldToGrid(a_object.Transform.Position);
            if (p == Constants.Grid.NonValidPos || m_grid.Get(p) == null || m_grid.IsCellLocked(p))
            {
                m_grid.Emplace(a_object);
            }
            else
            {
                var occupant = m_grid.Get(p)!.GameObject;
                if (!Merge(a_object, occupant))
                {
                    if (m_grid.Swap(a_object, out var swapped)) UpdateUnitDataGridPos(swapped);
                    else m_grid.Emplace(a_object); // refused (it cannot take the occupied cell): back to its own
                }
            }
            KeepOnTheBoard(a_object);
            UpdateUnitDataGridPos(a_object);
        }

        if (MPVisuals.IsAlive())
        {
            MPVisuals!.ToggleOnDragIndication(false, null, null);
            MPVisuals.ToggleStaticIndication(true, DraggableParent);
        }
        ActiveGame.User?.Save(UserController.ESaveData.USER_DATA);
        EventOnDrag?.Invoke(a_object, DragAndDrop.EDragEvent.END);
    }

    /// <summary>
    /// A squad whose own cell was taken while it was dragged (a squad granted meanwhile) has nowhere to go back
    /// to: it takes the free cell nearest to where it was dropped rather than float off the board.
    /// </summary>
    private void KeepOnTheBoard(GameObject a_object)
    {
        var gridObject = a_object.GetComponent<GridObject>();
        if (gridObject == null || !a_object.IsAlive() || m_grid == null || Grid == null) return;
        if (ReferenceEquals(m_grid.Get(gridObject.CurrentGridPos), gridObject)) return;
        if (!m_grid.EmplaceAnywhere(gridObject)) Log.Error("Unable to put the dropped object back on the board!", a_object);
    }

    /// <summary>Merges the dragged squad into the target when they are equal: the dragged one goes, the target rises a level.</summary>
    public bool Merge(GameObject? a_dragged, GameObject? a_target)
    {
        if (a_dragged == null || a_target == null)
        {
            Log.Error("Something went wrong here! Please fix it!", GameObject);
            return false;
        }
        var dragged = a_dragged.GetComponent<MergeEntry>();
        var target = a_target.GetComponent<MergeEntry>();
        if (!KorvaneStatics.CanMerge(dragged, target)) return false;
        RemoveOnMerge(a_dragged);
        target!.LevelUp();
        return true;
    }

    /// <summary>Takes the dragged squad out of the profile (its record still names the cell it came from) and off the board.</summary>
    public void RemoveOnMerge(GameObject a_object)
    {
        ToggleSubsToDragEntry(a_object.GetComponent<DragAndDrop>(), false);
        var squad = a_object.GetComponentInChildren<FightEntry>(true);
        if (squad != null) ActiveGame.User?.RemoveEntry(squad.Pos);
        a_object.Transform.SetParent(null, true);
        a_object.CustomDestroy();
    }

    /// <summary>Writes the object's cell into its squad record (and so into the profile).</summary>
    public void UpdateUnitDataGridPos(GameObject? a_object)
    {
        if (a_object == null) return;
        var gridObject = a_object.GetComponent<GridObject>();
        var squad = a_object.GetComponentInChildren<FightEntry>(true);
        if (gridObject != null && squad != null) squad.Pos = gridObject.CurrentGridPos;
    }
}
