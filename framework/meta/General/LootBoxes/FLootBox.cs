namespace Zentrik;

/// <summary>One slot's loot box. A missing record or an empty <see cref="UID"/> is a free slot.</summary>
[Serializable]
public class FLootBox
{
    public enum EState
    {
        NONE = 0,
        NEW = 1,
        IDLE = 2,
        OPENING = 3,
        READY_TO_OPEN = 4,
    }

    public string? UID;
    /// <summary>Amount: seconds elapsed since the opening started; MaxAmount: seconds needed.</summary>
    public Item OpenConditions = new();
    /// <summary>The reward box opened when this box opens.</summary>
    public string? GACHAuid;
    public EState State;
    /// <summary>Start of the countdown in UTC, moved back by speed-ups; the default value means unset.</summary>
    public DateTime TimeLabel;
    /// <summary>Reward draws per opening.</summary>
    public int RewardAmount;

    public FLootBox() { }

    public FLootBox(FLootBox? Other)
    {
        if (Other == null) return;
        UID = Other.UID;
        OpenConditions = new Item(Other.OpenConditions);
        GACHAuid = Other.GACHAuid;
        State = Other.State;
        TimeLabel = Other.TimeLabel;
        RewardAmount = Other.RewardAmount;
    }

    /// <summary>Supply boxes are permanent slot fixtures: they start opening again as soon as they are opened.</summary>
    public bool IsSupply() => !string.IsNullOrEmpty(UID) && UID.StartsWith(LootBoxConfigSO.SupplyBoxPrefix, StringComparison.Ordinal);

    public bool HasTimeLabel() => TimeLabel.Ticks != 0;
}
