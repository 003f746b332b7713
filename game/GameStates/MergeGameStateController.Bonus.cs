using Engine;
using Zentrik;

namespace Korvane;

// The bonus squad box: shown on a free cell once the player has fought a little; its ad grants one or two random squads.
public partial class MergeGameStateController
{
    public const string BonusEntryTemplate = "Merge/UnitBonusEntry";
    public const int BonusEntrySearchDepth = 5;

    /// <summary>The squads a bonus picks from: "FE_ONE" and "FE_TWO" come twice as often as the others.</summary>
    public static readonly string[] BonusEntryChoices =
    {
        Constants.FightEntry.ONE, Constants.FightEntry.TWO, Constants.FightEntry.ONE,
        Constants.FightEntry.TWO, Constants.FightEntry.THREE, Constants.FightEntry.FOUR,
    };

    private bool m_bonusEntryLoading;

    /// <summary>More than one combat fought and more than one free cell.</summary>
    public bool AreBonusEntryShowConditionsMet() =>
        KorvaneStatics.PlayerTotalCombats() > 1 &&
        MController.IsAlive() && MController!.MGrid?.Grid2D != null && MController.MGrid.GetFreeCellsAmount() > 1;

    public void BonusEntryRoutine() => ToggleBonusUnitEntry(AreBonusEntryShowConditionsMet());

    public void ToggleBonusUnitEntry(bool a_enable)
    {
        var box = BonusEntry;
        if (a_enable)
        {
            if (!box.IsAlive())
            {
                InstantiateBonusEntryTask().Forget(this);
                return;
            }
            if (box!.IsActiveAndEnabled)
            {
                Log.Warning("Already enabled unit bonus entry! Add one more?)", GameObject);
                return;
            }
            PlaceBonusEntry(box);
            box.GameObject.SetActive(true);
            return;
        }
        if (!box.IsAlive() || !box!.IsActiveAndEnabled) return;
        var grid = MController.IsAlive() ? MController!.MGrid : null;
        grid?.Remove(box.GameObject);
        if (MController.IsAlive()) MController!.ToggleSubsToDragEntry(box.GetComponent<DragAndDrop>(), false);
        box.GameObject.SetActive(false);
    }

    private void PlaceBonusEntry(UnitBonusEntry a_box)
    {
        if (!MController.IsAlive() || MController!.MGrid == null) return;
        var gridObject = a_box.GetComponent<GridObject>();
        if (gridObject != null) MController.MGrid.EmplaceNearThePos(gridObject, BonusEntrySearchDepth, true);
        MController.ToggleSubsToDragEntry(a_box.GetComponent<DragAndDrop>(), true);
    }

    private async Task InstantiateBonusEntryTask()
    {
        if (BonusEntry.IsAlive() || m_bonusEntryLoading) return;
        m_bonusEntryLoading = true;
        GameObject loaded;
        try
        {
            var parent = m_mergeRelatedParent.IsAlive() ? m_mergeRelatedParent!.Transform : Transform;
            loaded = await Assets.InstantiateAsync(BonusEntryTemplate, parent, TheGameMode.GetCancellationToken());
        }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the catalogue has logged it
        finally { m_bonusEntryLoading = false; }

        BonusEntry = loaded.GetComponent<UnitBonusEntry>();
        if (BonusEntry == null)
        {
            Log.Error("The bonus squad box has no UnitBonusEntry!", loaded);
            loaded.CustomDestroy();
            return;
        }
        PlaceBonusEntry(BonusEntry);
    }

    /// <summary>A random bonus squad at the bought squad's level plus the modifier (never below 0); none when the config lacks it.</summary>
    public FightEntryData? GetNewBonusEntry(int a_levelModifier)
    {
        string uid = BonusEntryChoices.Random() ?? Constants.FightEntry.ONE;
        int level = Math.Max(0, a_levelModifier + KorvaneStatics.GetUnitFromButtonLevel());
        var source = Configs.Exist ? Configs.I.AllUnits.GetFightEntry(uid, level) : null;
        return source == null ? null : new FightEntryData(source);
    }

    /// <summary>Grants the squads near the box's cell (two come one level lower); the box hides for this activation.</summary>
    public void AddBonusFightEntry(int a_amount)
    {
        for (int i = 0; i < a_amount; i++)
        {
            var box = BonusEntry;
            var cell = box.IsAlive() && box!.GetComponent<GridObject>() is { } g && g.CurrentGridPos != Constants.Grid.NonValidPos
                ? g.CurrentGridPos
                : BoughtEntryCell;
            var record = GetNewBonusEntry(a_amount == 1 ? 0 : -1);
            if (record == null) continue;
            record.SetPos(cell);
            ToggleBonusUnitEntry(false);
            if (!AddEntry(record, 0)) Log.Error("Something went wrong!", GameObject);
        }
    }

    /// <summary>The box's offer fits: its own cell frees when it hides, so it counts.</summary>
    public bool BonusOfferFits(int a_amount)
    {
        if (!MController.IsAlive() || MController!.MGrid?.Grid2D == null) return false;
        var box = BonusEntry;
        int boxCell = box.IsAlive() && box!.IsActiveAndEnabled ? 1 : 0;
        return MController.MGrid.GetFreeCellsAmount() + boxCell >= a_amount;
    }
}
