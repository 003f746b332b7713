using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The enemy side of a fight: turns the level record into a column of enemy squads, one preset after another
/// along the level's local -y, each loaded (with its units) before the next.
/// </summary>
public class FightLevel : Component
{
    /// <summary>Distance between consecutive presets along the level's local y axis.</summary>
    public float PresetSpacing = 7f;

    public List<EnemyPreset> Presets = new();

    /// <summary>Loads every preset of the record in order; a preset that fails leaves a gap of one spacing.</summary>
    public async Task BeginPlay(FightLevelData? InData)
    {
        Presets = new List<EnemyPreset>();
        int YPosIndex = 0;
        if (InData?.Presets == null) return;
        foreach (var record in InData.Presets)
        {
            GameObject? go = null;
            try { go = await Assets.InstantiateAsync(Constants.Path.ENEMY_PRESET_TEMPLATE, Transform, TheGameMode.GetCancellationToken()); }
            catch (AssetLoadException) { go = null; } // logged by the catalogue
            var preset = go != null ? go.GetComponent<EnemyPreset>() : null;
            if (preset != null)
            {
                var local = go!.Transform.LocalPosition;
                go.Transform.LocalPosition = new Vector3(local.X, local.Y - PresetSpacing * YPosIndex, local.Z);
                if (record != null) await preset.BeginPlay(record);
                Presets.Add(preset);
            }
            YPosIndex += 1;
        }
    }

    /// <summary>Every preset's loaded units, preset by preset.</summary>
    public List<FightUnit> GetAllUnits()
    {
        var all = new List<FightUnit>();
        foreach (var preset in Presets)
            if (preset.IsAlive()) all.AddRange(preset.LoadedUnits);
        return all;
    }

    public void EndPlay() => GameObject.CustomDestroy();
}
