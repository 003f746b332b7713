using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Zentrik;

/// <summary>Loads, creates and checks the framework trophy road.</summary>
public static class TrophyRoadStatics
{
    /// <summary>The saved road with the config attached (and brought up to date), or a new one when nothing valid is saved.</summary>
    public static TrophyRoad? Load(TrophyRoadConfig? InMyConfig)
    {
        if (InMyConfig == null)
        {
            Log.Error("Something went wrong!");
            return null;
        }
        var road = string.IsNullOrEmpty(InMyConfig.SaveKey) ? null : Persistence.GetEncrypted<TrophyRoad?>(InMyConfig.SaveKey, null);
        if (!IsValid(road)) return New(InMyConfig);
        road.Init(InMyConfig);
        return road;
    }

    /// <summary>A road at level 0 with no points, saved.</summary>
    public static TrophyRoad? New(TrophyRoadConfig? InMyConfig)
    {
        if (InMyConfig == null)
        {
            Log.Error("Unable to init Trophy road! Please fix it!");
            return null;
        }
        var (lower, upper) = InMyConfig.GetLevelBounds(0);
        var road = new TrophyRoad
        {
            CurrentLevel = 0,
            CurrentProgress = new Vector3Int(lower, 0, upper),
            UnclaimedReward = new List<int>(),
        };
        road.Init(InMyConfig);
        return road;
    }

    public static bool IsValid([NotNullWhen(true)] TrophyRoad? InRoad) =>
        InRoad != null && InRoad.CurrentLevel >= 0 && InRoad.CurrentProgress.x >= 0 && InRoad.CurrentProgress.z >= 0;

    /// <summary>How far the points are between the level's bounds; 0 for a level of no width.</summary>
    public static float NormalizedProgress(Vector3Int InData)
    {
        if (InData.z == InData.x) return 0f;
        return (float)((long)InData.y - InData.x) / ((long)InData.z - InData.x);
    }
}
