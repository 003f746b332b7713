using Engine;
using Newtonsoft.Json;
using Zentrik;

namespace Korvane;

/// <summary>
/// The player's position on the trophy road. In this game the road level is the player's level: the profile
/// facade sets it at load and raises it with every won fight. Saved on its own; the event and the config are not.
/// </summary>
public class ATrophyRoad
{
    public delegate void OnProgressUpdate(int CurrentXPAmount, int CurrentLevel);

    public event OnProgressUpdate? EventOnProgressUpdate;

    public int CurrentXPAmount;
    public int CurrentLevel;
    public int ClaimedRewardLevel;

    [JsonIgnore] public TrophyRoadConfig? MyConfig;

    public static ATrophyRoad New() => new();

    /// <summary>The stored road, or a new one when nothing readable is stored.</summary>
    public static ATrophyRoad Load() =>
        Persistence.GetEncrypted<ATrophyRoad?>(Constants.SaveKeys.TrophyRoad, null) ?? New();

    public void Save() => Persistence.SaveEncrypted(Constants.SaveKeys.TrophyRoad, this);

    public void Init(TrophyRoadConfig? a_config) => MyConfig = a_config;

    /// <summary>Sets the level and tells the listeners; the caller saves.</summary>
    public void SetLevel(int a_level)
    {
        CurrentLevel = a_level;
        EventOnProgressUpdate?.Invoke(CurrentXPAmount, a_level);
    }

    /// <summary>
    /// Adds experience and moves the level up to what the requirement curve gives for the total; the level
    /// never goes down. Returns the levels gained (0 or less when none). The caller saves.
    /// </summary>
    public int ReportProgress(int a_xpDelta)
    {
        if (MyConfig == null)
        {
            Log.Error("Config is null! Did you forget to call Init(...)?");
            return 0;
        }
        CurrentXPAmount += a_xpDelta;
        int newLevel = MyConfig.GetLevel(CurrentXPAmount);
        int gain = newLevel - CurrentLevel;
        if (gain <= 0) return gain;
        CurrentLevel = newLevel;
        EventOnProgressUpdate?.Invoke(CurrentXPAmount, newLevel);
        Log.Warning("New level! Event?");
        return gain;
    }

    public bool CanClaimReward(int a_level) => ClaimedRewardLevel < a_level;

    public Item? GetReward(int a_level)
    {
        if (MyConfig == null)
        {
            Log.Error("Config is null! Did you forget to call Init(...)?");
            return null;
        }
        return MyConfig.GetRewardForLevel(a_level);
    }
}
