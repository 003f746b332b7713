using System.Collections;
using Engine;

namespace Zentrik;

/// <summary>
/// Timed loot boxes in the player's slots. The owner drives it: <see cref="BeginPlay"/> loads or creates the
/// slots, <see cref="ToggleTickRoutine"/> starts and stops the one-second timer, and <see cref="BoxAction"/> is
/// the single entry for a tap on a slot. Every change raises <see cref="EventOnUpdate"/> and saves the slots.
/// </summary>
public class LootBoxController : Component
{
    public delegate void OnLootBoxUpdate(FLootBoxStore PlayerBoxes);
    public delegate void OnLootBoxReward(FLootBox Box, int Amount, List<Item>? Reward);

    public string SaveFileKey = "LootBoxesKey";
    public event OnLootBoxUpdate? EventOnInitDone;
    public event OnLootBoxUpdate? EventOnUpdate;
    public event OnLootBoxReward? EventOnLootBoxOpenReward;
    public LootBoxConfigSO? Data;
    public FLootBoxStore? PlayerBoxes;
    public Gacha? GACHA;
    public Coroutine? TickRoutineHandle;

    public void BeginPlay()
    {
        GACHA ??= GetComponent<Gacha>() ?? AddComponent<Gacha>();
        GACHA.Init(Data?.GACHAData);
        InitPlayerBoxes();
    }

    private void InitPlayerBoxes()
    {
        if (Data?.StoreSettings == null) Log.Error("Loot boxes config has no slot template!");
        var template = Data?.StoreSettings?.Slots ?? new List<FLootBox?>();
        var saved = Load();
        var savedSlots = saved?.Slots ?? new List<FLootBox?>();

        if (saved != null && savedSlots.Count == template.Count)
        {
            saved.Slots = savedSlots;
            foreach (var box in savedSlots)
                if (box != null) box.OpenConditions ??= new Item();
            PlayerBoxes = saved;
            for (int i = 0; i < template.Count; i++) RepairSlot(i, template[i]);
        }
        else
        {
            Log.Warning("Init new Loot boxes store for player!");
            PlayerBoxes = new FLootBoxStore { Slots = new List<FLootBox?>() };
            foreach (var fixture in template)
            {
                FLootBox? slot = null;
                if (!fixture.IsEmpty() && fixture.IsSupply())
                {
                    var definition = DefinitionOf(fixture);
                    if (definition != null) slot = new FLootBox(definition);
                }
                // A fixed non-supply box is filled in by the repair at the next load.
                PlayerBoxes.Slots.Add(slot);
            }
            // A new player's supply boxes are ready to open at once.
            for (int i = 0; i < PlayerBoxes.Slots.Count; i++)
            {
                var box = PlayerBoxes.Slots[i];
                if (box.IsEmpty() || !box.IsSupply()) continue;
                box.TimeLabel = WallClock.UtcNow;
                SpeedUp(i, box.OpenConditions.MaxAmount);
            }
        }

        PlayerBoxes.SimultaneousOpeningBoxesCount = Data?.StoreSettings?.SimultaneousOpeningBoxesCount ?? 0;
        EventOnInitDone?.Invoke(PlayerBoxes);
        for (int i = 0; i < PlayerBoxes.Slots!.Count; i++)
        {
            var box = PlayerBoxes.Slots[i];
            if (!box.IsEmpty() && box.IsSupply() && box.State is FLootBox.EState.NONE or FLootBox.EState.IDLE) StartOpen(i);
        }
        Save();
    }

    /// <summary>Brings a saved slot in line with its template slot.</summary>
    private void RepairSlot(int SlotNum, FLootBox? fixture)
    {
        var slots = PlayerBoxes!.Slots!;
        var saved = slots[SlotNum];
        if (fixture.IsEmpty())
        {
            // Supply boxes only live in the slots that the template fixes them to.
            if (!saved.IsEmpty() && saved.IsSupply()) slots[SlotNum] = null;
            return;
        }
        bool fixedSupply = fixture.IsSupply();
        bool savedSupply = !saved.IsEmpty() && saved.IsSupply();
        if (fixedSupply && !saved.IsEmpty() && !savedSupply) return;

        var definition = DefinitionOf(fixture);
        if (definition == null)
        {
            // Keep what the player has in a supply slot; any other fixed slot has nothing to be reset to.
            if (!savedSupply || !fixedSupply) slots[SlotNum] = null;
            return;
        }
        if (fixedSupply && savedSupply && saved != null)
        {
            // The definition's timing and rewards may have been retuned; the elapsed time is the player's.
            int elapsed = saved.OpenConditions.Amount;
            saved.OpenConditions = new Item(definition.OpenConditions) { Amount = elapsed };
            saved.RewardAmount = definition.RewardAmount;
            return;
        }
        // A fixed non-supply box is reset to its definition at every load, whatever its saved state.
        slots[SlotNum] = new FLootBox(definition);
    }

    private FLootBox? DefinitionOf(FLootBox fixture)
    {
        var definition = Data?.GetBox(fixture.UID);
        if (definition == null) Log.Error("Unable to find loot box by UID: " + fixture.UID);
        return definition;
    }

    private FLootBoxStore? Load() => Persistence.GetEncrypted<FLootBoxStore?>(SaveFileKey, null);

    public void Save()
    {
        if (PlayerBoxes != null) Persistence.SaveEncrypted(SaveFileKey, PlayerBoxes);
    }

    /// <summary>A tap on a slot: each state moves on by one step.</summary>
    public void BoxAction(int SlotNum, int Amount)
    {
        var box = GetMyBox(SlotNum);
        if (box == null) return;
        switch (box.State)
        {
            case FLootBox.EState.NEW: SetIdle(SlotNum); break;
            case FLootBox.EState.IDLE: StartOpen(SlotNum); break;
            case FLootBox.EState.OPENING: SpeedUp(SlotNum, Amount); break;
            case FLootBox.EState.READY_TO_OPEN: OpenSlot(SlotNum); break;
        }
    }

    /// <summary>The box in the slot; null for a free slot, and with an error line for a slot that does not exist.</summary>
    public FLootBox? GetMyBox(int SlotNum)
    {
        var slots = PlayerBoxes?.Slots;
        if (slots == null || SlotNum < 0 || SlotNum >= slots.Count)
        {
            Log.Error("GetMyBox -> Bad Parameters!");
            return null;
        }
        var box = slots[SlotNum];
        return box.IsEmpty() ? null : box;
    }

    private void SetIdle(int SlotNum)
    {
        var box = GetMyBox(SlotNum);
        if (box == null) return;
        box.State = FLootBox.EState.IDLE;
        UpdateEvent();
    }

    public void StartOpen(int SlotNum)
    {
        var box = GetMyBox(SlotNum);
        if (box == null)
        {
            if (IsSlot(SlotNum)) Log.Error(string.Format("Unablet o fidn box in slot! {0}", SlotNum));
            return;
        }
        if (!box.IsSupply() && OpeningLimitReached())
        {
            Log.Error("Simultaneous opening boxes limit reached!");
            return;
        }
        box.TimeLabel = WallClock.UtcNow;
        box.OpenConditions.Amount = 0;
        box.State = FLootBox.EState.OPENING;
        UpdateEvent();
    }

    /// <summary>Moves the countdown's start the given seconds into the past; a box that has not started is left alone.</summary>
    public void SpeedUp(int SlotNum, int Amount)
    {
        var box = GetMyBox(SlotNum);
        if (box == null || !box.HasTimeLabel()) return;
        box.TimeLabel = UtcTime.AddSecondsSaturated(box.TimeLabel, -(double)Amount);
        UpdateBoxTimer(box);
        UpdateEvent();
    }

    /// <summary>Opens the slot's box: a normal box leaves the slot, a supply box starts over at once.</summary>
    public void OpenSlot(int SlotNum)
    {
        var box = GetMyBox(SlotNum);
        if (box == null) return;
        OpenBox(box, 1);
        if (!box.IsSupply())
        {
            RemoveBoxFromSlot(SlotNum);
            return;
        }
        box.OpenConditions.Amount = 0;
        box.State = FLootBox.EState.IDLE;
        box.TimeLabel = default;
        StartOpen(SlotNum);
    }

    public void OpenBox(FLootBox? BoxToOpen, int Amount)
    {
        if (BoxToOpen == null) return;
        var rewards = GACHA?.OpenBox(BoxToOpen.GACHAuid, Amount * BoxToOpen.RewardAmount);
        EventOnLootBoxOpenReward?.Invoke(BoxToOpen, Amount, rewards);
    }

    /// <summary>Frees the slot: a freed slot holds no record at all.</summary>
    public void RemoveBoxFromSlot(int SlotNum)
    {
        if (!IsSlot(SlotNum))
        {
            Log.Error("GetMyBox -> Bad Parameters!");
            return;
        }
        PlayerBoxes!.Slots![SlotNum] = null;
        UpdateEvent();
    }

    /// <summary>Puts a new box of the definition into the first free slot; the slot index, or -1.</summary>
    public int AddBox(string? NewBoxUID)
    {
        var definition = Data?.GetBox(NewBoxUID);
        if (definition == null)
        {
            Log.Error("Unable to find loot box by UID: " + NewBoxUID);
            return -1;
        }
        int slot = FreeSlotIndex();
        if (slot < 0)
        {
            Log.Error("There is no free slot!");
            return -1;
        }
        PlayerBoxes!.Slots![slot] = new FLootBox(definition) { State = FLootBox.EState.NEW };
        UpdateEvent();
        return slot;
    }

    /// <summary>The first free slot, or -1.</summary>
    public int FreeSlotIndex()
    {
        var slots = PlayerBoxes?.Slots;
        if (slots == null) return -1;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].IsEmpty()) return i;
        return -1;
    }

    /// <summary>The number of slots holding no record (a record with an empty id is not counted).</summary>
    public int FreeSlotsAmount() => PlayerBoxes?.Slots?.Count(box => box == null) ?? 0;

    public int OpeningBoxAmount(bool bExceptSupply)
    {
        var slots = PlayerBoxes?.Slots;
        if (slots == null) return 0;
        int opening = 0;
        foreach (var box in slots)
            if (!box.IsEmpty() && box.State == FLootBox.EState.OPENING && !(bExceptSupply && box.IsSupply())) opening++;
        return opening;
    }

    public bool OpeningLimitReached() => OpeningBoxAmount(true) >= (PlayerBoxes?.SimultaneousOpeningBoxesCount ?? 0);

    /// <summary>Recounts the elapsed seconds from the start label; a box that has had its time becomes ready.</summary>
    private void UpdateBoxTimer(FLootBox Box)
    {
        // An unset label counts from the start of the calendar, so such a box is simply ready.
        Box.OpenConditions.Amount = UtcTime.SecondsBetween(Box.TimeLabel, WallClock.UtcNow);
        if (Box.OpenConditions.Amount < Box.OpenConditions.MaxAmount) return;
        Box.State = FLootBox.EState.READY_TO_OPEN;
        UpdateEvent();
    }

    private void UpdateEvent()
    {
        if (PlayerBoxes != null) EventOnUpdate?.Invoke(PlayerBoxes);
        Save();
    }

    public void ToggleTickRoutine(bool bNewTickFlag)
    {
        if (bNewTickFlag)
        {
            if (TickRoutineHandle != null)
            {
                Log.Error("Loot boxes tick routine is already running!");
                return;
            }
            TickRoutineHandle = StartCoroutine(TickRoutine());
            return;
        }
        if (TickRoutineHandle == null)
        {
            Log.Error("Unable to stop the loot boxes tick routine: it is not running!");
            return;
        }
        StopCoroutine(TickRoutineHandle);
        TickRoutineHandle = null;
    }

    private IEnumerator TickRoutine()
    {
        var second = new WaitForSeconds(1f);
        // The engine stops the routine with its object's deactivation; the kept handle then asks for a
        // ToggleTickRoutine(false) before the next start.
        while (GameObject.ActiveInHierarchy)
        {
            var slots = PlayerBoxes?.Slots;
            // By index: a listener of the update event may put a box into another slot.
            for (int i = 0; slots != null && i < slots.Count; i++)
            {
                var box = slots[i];
                if (!box.IsEmpty() && box.State == FLootBox.EState.OPENING) UpdateBoxTimer(box);
            }
            yield return second;
        }
    }

    private bool IsSlot(int SlotNum) => PlayerBoxes?.Slots != null && SlotNum >= 0 && SlotNum < PlayerBoxes.Slots.Count;
}
