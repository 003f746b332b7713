using Engine;
using Zentrik;

namespace Korvane;

/// <summary>Which enemy army is fought: the lost one again, a little weaker each time, or a newly generated one.</summary>
public partial class FightGameStateController
{
    /// <summary>The enemy units of the fight level; none when the level cannot be had (the fight then ends only by leaving).</summary>
    protected async Task<List<FightUnit>> LoadEnemiesTask()
    {
        var enemies = new List<FightUnit>();
        GameObject level;
        try { level = await Assets.InstantiateAsync(FightLevelAddress, null, TheGameMode.GetCancellationToken()); }
        catch (AssetLoadException) { return enemies; } // the catalogue has logged it; nothing was saved

        CurrentFLevel = level.GetComponent<FightLevel>();
        if (CurrentFLevel == null)
        {
            Log.Error("There is not FightLevel Component!", GameObject);
            level.CustomDestroy();
            return enemies;
        }
        // The record is chosen only now, so a failed or cancelled load changes no save.
        var data = GetFightLevelData();
        await CurrentFLevel.BeginPlay(data);
        enemies.AddRange(CurrentFLevel.GetAllUnits());
        return enemies;
    }

    /// <summary>The saved level again, one step weaker, after a loss; a newly generated one otherwise. Saved either way.</summary>
    public FightLevelData GetFightLevelData()
    {
        var previous = UsePrevFightDataIfLoseLastFight();
        if (previous != null)
        {
            AdjustLevelUnitsDamage(previous, ReduceDamageCoef);
            Persistence.SaveEncrypted(Constants.SaveKeys.PrevFightLevelData, previous);
            return previous;
        }
        var data = Configs.Exist ? Configs.I.AllLevels.GetLevelData() : new FightLevelData();
        Persistence.SaveEncrypted(Constants.SaveKeys.PrevFightLevelData, data);
        Persistence.SaveEncrypted(Constants.SaveKeys.PrevFightResult, (int)FightController.EFightResult.LOSE);
        return data;
    }

    /// <summary>The saved level, only when the last result was a loss and the record has at least one preset.</summary>
    public static FightLevelData? UsePrevFightDataIfLoseLastFight()
    {
        var data = Persistence.GetEncrypted<FightLevelData?>(Constants.SaveKeys.PrevFightLevelData, null);
        int result = Persistence.GetEncrypted(Constants.SaveKeys.PrevFightResult, 0);
        if (data == null || result != (int)FightController.EFightResult.LOSE || data.Presets == null || data.Presets.Count == 0) return null;
        return data;
    }

    /// <summary>One more DAMAGE x factor modifier on every preset.</summary>
    public static void AdjustLevelUnitsDamage(FightLevelData? a_data, float a_factor)
    {
        if (a_data?.Presets == null) return;
        foreach (var preset in a_data.Presets)
        {
            if (preset == null) continue;
            preset.MFs ??= new List<AttributeModifier>();
            preset.MFs.Add(new AttributeModifier(Attribute.EType.DAMAGE, AttributeModifier.EModifierType.MULTIPLY, a_factor));
        }
    }
}
