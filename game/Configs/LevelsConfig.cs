using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// Fight levels and rewards. Enemy armies are generated from the player's own army: the same unit kinds,
/// sized by the army's weight (a unit of level L weighs 2^L) and a difficulty taken from the win rate and
/// the hero's level, cut into enemy squads, with a boss or a castle on cycle levels.
/// </summary>
public class LevelsConfig
{
    public Item RewardItem = new(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 0);
    public CubicFunction RewardAmount = new();
    /// <summary>Share of the reward paid for a lost fight.</summary>
    public float RewardLoseCoef = 0.35f;
    /// <summary>Every this many levels a boss level; the level after it a castle level.</summary>
    public int BossLevelCycle = 3;
    public List<BossUnitData>? BossList;
    /// <summary>Allowed number of ordinary enemy squads (x min, y max).</summary>
    public Vector2Int PresetsRange = new(1, 4);
    /// <summary>Allowed number of units per enemy squad (x min, y max).</summary>
    public Vector2Int UnitsInPresetsRange = new(1, 5);
    public QuadraticFunction EnemiesPerPresetLevelIndex = new();
    /// <summary>Army size factor at difficulty 0 (X) and at difficulty 1 (Y).</summary>
    public Vector2 WinRateDifficultyMapping = new(1f, 1f);
    public float winRateDifficultyCoefPower = 5f;
    public float m_heroLevelDiffCoef = 0.15f;

    public const string CastleUnitUID = "U_CASTLE_ONE";

    public int BossCycle => BossLevelCycle;

    public void OnEnable() { }

    public FightLevelData GetLevelData() => GenerateFightLevel(GetGenerationInfo());

    /// <summary>
    /// The level, the army to mirror and the difficulty. The army is the one stored at the previous
    /// generation (the current one the very first time, or when the stored one holds no known unit); the
    /// current army is stored for the next one.
    /// </summary>
    public LevelGenerationInfo GetGenerationInfo()
    {
        var user = ActiveGame.User;
        if (user == null)
            return new LevelGenerationInfo { LevelIndex = 0, PlayerUnits = new List<Item>(), difficultyCoef = Difficulty(0.1f) };

        int level = user.CurrentLevelIndex;
        float winRate = user.GetWinRate();
        var current = new List<Item>();
        foreach (var row in user.Units)
            current.Add(new Item(Constants.Inv.TYPE_UNIT, row.UID, row.Level, 100));

        var stored = Persistence.GetEncrypted<PlayerUnitsList?>(Constants.SaveKeys.PlayerUnitsForFightGeneration, null)?.PlayerUnits;
        // A stored army with no unit the config knows (a damaged record) would raise no enemy at all, and a
        // fight without enemies never ends: it counts as none stored.
        var army = stored != null && stored.Exists(KnownUnit) ? stored : current;
        Persistence.SaveEncrypted(Constants.SaveKeys.PlayerUnitsForFightGeneration, new PlayerUnitsList { PlayerUnits = current });

        float baseRate = Math.Clamp(winRate, 0.1f, 1f);
        return new LevelGenerationInfo { LevelIndex = level, PlayerUnits = army, difficultyCoef = Difficulty(baseRate) };
    }

    private static bool KnownUnit(Item? a_unit) =>
        a_unit != null && !string.IsNullOrEmpty(a_unit.UID) && (!Configs.Exist || Configs.I.AllUnits.HasUnit(a_unit.UID));

    private float Difficulty(float a_base) => MathF.Pow(a_base, winRateDifficultyCoefPower);

    public FightLevelData GenerateFightLevel(LevelGenerationInfo a_info)
    {
        int level = a_info.LevelIndex;
        bool bossLevel = KorvaneStatics.IsBossLevel(level, BossLevelCycle);
        bool castleLevel = KorvaneStatics.IsCastleLevel(level, BossLevelCycle);

        var pool = BaseUnits(a_info.PlayerUnits, a_info.difficultyCoef);

        int unitsPerSquad = ClampToRange(KorvaneStatics.RoundToInt(EnemiesPerPresetLevelIndex.Value(level)), UnitsInPresetsRange);
        int squads = unitsPerSquad == 0 ? 0 : pool.Count / unitsPerSquad;
        squads = ClampToRange(squads, PresetsRange);

        int redundant = pool.Count - unitsPerSquad * squads;
        if (redundant > 0) UpgradeUnitsRoutine(pool, redundant);

        var data = new FightLevelData();
        for (int i = 0; i < squads; i++) data.Presets.Add(GenerateEnemyPresetData(pool, Math.Max(1, unitsPerSquad)));

        if (bossLevel)
        {
            var boss = GenerateBossPresetData(level, a_info.difficultyCoef);
            if (boss != null) data.Presets.Add(boss);
        }
        else if (castleLevel)
        {
            data.Presets.Add(GenerateCastlePresetData(level, a_info.difficultyCoef));
        }
        return data;
    }

    /// <summary>
    /// The enemy pool: for every unit kind of the army (in order of first appearance) factor x weight
    /// units of level 0, at least one per kind. Kinds the unit config does not know are left out.
    /// </summary>
    public List<Item> BaseUnits(List<Item>? a_units, float a_difficulty)
    {
        var weights = new List<(string uid, float weight)>();
        if (a_units != null)
        {
            var known = Configs.Exist ? Configs.I.AllUnits : null;
            foreach (var unit in a_units)
            {
                if (unit == null || string.IsNullOrEmpty(unit.UID)) continue;
                if (known != null && !known.HasUnit(unit.UID))
                {
                    Log.Warning($"Unit {unit.UID} is not in the unit config; it is left out of the enemy army.");
                    continue;
                }
                int index = weights.FindIndex(w => w.uid == unit.UID);
                float weight = MathF.Pow(2f, unit.Amount);
                if (index < 0) weights.Add((unit.UID, weight));
                else weights[index] = (unit.UID, weights[index].weight + weight);
            }
        }

        float factor = WinRateDifficultyMapping.X + a_difficulty * (WinRateDifficultyMapping.Y - WinRateDifficultyMapping.X);
        int heroLevel = KorvaneStatics.GetActiveHeroLevel();
        if (heroLevel > 3) factor += m_heroLevelDiffCoef * heroLevel;

        var pool = new List<Item>();
        foreach (var (uid, weight) in weights)
        {
            int count = KorvaneStatics.RoundToInt(factor * KorvaneStatics.RoundToInt(weight));
            if (count < 2) count = 1;
            for (int i = 0; i < count; i++) pool.Add(new Item(Constants.Inv.TYPE_UNIT, uid, 0, 100));
        }
        return pool;
    }

    /// <summary>
    /// Turns a surplus of units into levels: that many random units leave the pool and their weight comes
    /// back as level-ups, round-robin from the start of the list (a level-up costs 2^level).
    /// </summary>
    public void UpgradeUnitsRoutine(List<Item>? a_units, int a_redundantAmount)
    {
        if (a_units == null || a_units.Count == 0 || a_redundantAmount <= 0 || a_redundantAmount >= a_units.Count) return;

        var random = GameRandom.Shared;
        for (int i = 0; i < a_redundantAmount; i++) a_units.RemoveAt(random.Next(a_units.Count));

        int amount = a_redundantAmount;
        for (int i = 0; ; i = (i + 1) % a_units.Count)
        {
            var unit = a_units[i];
            int cost = KorvaneStatics.RoundToInt(MathF.Pow(2f, unit.Amount));
            unit.Amount += 1;
            amount -= cost;
            if (amount <= 0) break;
        }
    }

    /// <summary>An enemy squad of up to that many units drawn at random out of the pool.</summary>
    public EnemyPresetData GenerateEnemyPresetData(List<Item> a_pool, int a_unitsCount)
    {
        var preset = new EnemyPresetData();
        var random = GameRandom.Shared;
        for (int i = 0; i < a_unitsCount && a_pool.Count > 0; i++)
        {
            int index = random.Next(a_pool.Count);
            preset.Units.Add(a_pool[index]);
            a_pool.RemoveAt(index);
        }
        return preset;
    }

    /// <summary>
    /// The boss squad of a boss level: the boss at index level / cycle when the list has it, else a random
    /// one. None (logged) when the list is empty, so the level is played without a boss.
    /// </summary>
    public EnemyPresetData? GenerateBossPresetData(int a_level, float a_difficulty)
    {
        if (BossList == null || BossList.Count == 0)
        {
            Log.Error($"Level {a_level} is a boss level, but the levels config has no bosses; the boss is skipped.");
            return null;
        }
        int index = BossLevelCycle > 0 ? a_level / BossLevelCycle : 0;
        var boss = index >= 0 && index < BossList.Count ? BossList[index] : BossList[GameRandom.Shared.Next(BossList.Count)];

        var preset = new EnemyPresetData();
        preset.Units.Add(new Item(null, boss.UnitUID, boss.UnitLevel, KorvaneStatics.RoundToInt(boss.Scale * 100f)));
        preset.MFs = GetBossAttributeModifiers(boss, a_difficulty);
        return preset;
    }

    public EnemyPresetData GenerateCastlePresetData(int a_level, float a_difficulty)
    {
        var castle = new BossUnitData { UnitUID = CastleUnitUID, UnitLevel = 0, Scale = 1f };
        var preset = new EnemyPresetData();
        preset.Units.Add(new Item(null, CastleUnitUID, 0, 100));
        preset.MFs = GetAttribureModifierFor(castle, a_difficulty, 0);
        return preset;
    }

    public List<AttributeModifier> GetBossAttributeModifiers(BossUnitData a_boss, float a_difficulty) =>
        GetAttribureModifierFor(a_boss, a_difficulty, a_boss.UnitUID.Contains("BOSS_ONE", StringComparison.Ordinal) ? 2 : 1);

    public List<AttributeModifier> GetCastleAttributeModifiers(BossUnitData a_castle, float a_difficulty) =>
        GetAttribureModifierFor(a_castle, a_difficulty, 0);

    /// <summary>
    /// Boss and castle stats from the player's current board: health grows with the army's damage output,
    /// damage with the army's average health, both times the difficulty.
    /// Kinds: 0 castle, 1 boss, 2 the long-range boss ("BOSS_ONE").
    /// </summary>
    public List<AttributeModifier> GetAttribureModifierFor(BossUnitData? a_row, float a_difficulty, int a_kind)
    {
        float bossFireRate = 1f;
        if (a_row != null && Configs.Exist)
        {
            var unit = Configs.I.AllUnits.GetUnitData(a_row.UnitUID, a_row.UnitLevel);
            if (unit != null) bossFireRate = unit.GetAttributeValue(Attribute.EType.FIRERATE);
        }
        // A boss that never fires would divide by zero; it counts as firing once a second.
        if (!(bossFireRate > 0f)) bossFireRate = 1f;

        (float damageCoef, float healthCoef) = a_kind switch
        {
            0 => (0.5f, 0.75f),
            1 => (0.5f, 0.5f),
            2 => (0.25f, 0.5f),
            _ => (1f, 1f),
        };

        int health = 100;
        int damage = 100;
        var army = ActiveGame.User?.Units;
        if (army != null && army.Count > 0)
        {
            float sumHealth = 0f, sumDamage = 0f, sumFireRate = 0f;
            foreach (var row in army)
            {
                sumHealth += row.GetAttributeValue(Attribute.EType.HEALTH);
                sumDamage += row.GetAttributeValue(Attribute.EType.DAMAGE);
                sumFireRate += row.GetAttributeValue(Attribute.EType.FIRERATE);
            }
            health = Math.Max(2000, KorvaneStatics.RoundToInt(sumFireRate * (healthCoef * sumDamage) * a_difficulty));
            damage = Math.Max(50, KorvaneStatics.RoundToInt(damageCoef * ((sumHealth / army.Count) / bossFireRate) * a_difficulty));
        }

        var mfs = new List<AttributeModifier>
        {
            new(Attribute.EType.HEALTH, AttributeModifier.EModifierType.SET, health),
            new(Attribute.EType.DAMAGE, AttributeModifier.EModifierType.SET, damage),
        };
        switch (a_kind)
        {
            case 0:
                mfs.Add(new(Attribute.EType.PROJECTILE, AttributeModifier.EModifierType.SET, 14f));
                break;
            case 1:
                mfs.Add(new(Attribute.EType.PROJECTILE, AttributeModifier.EModifierType.SET, 10f));
                break;
            case 2:
                mfs.Add(new(Attribute.EType.RANGE, AttributeModifier.EModifierType.SET, 10f));
                mfs.Add(new(Attribute.EType.PROJECTILE, AttributeModifier.EModifierType.SET, 14f));
                break;
        }
        return mfs;
    }

    /// <summary>
    /// The reward of a fight at a level: the curve rounded half to even and cut down to a multiple of 50;
    /// a lost fight pays its share of that, leaving the fight pays nothing.
    /// </summary>
    public Item GetFightReward(int a_level, FightController.EFightResult a_result)
    {
        var reward = new Item(RewardItem);
        reward.Amount = KorvaneStatics.GetFiftyAlignedDigit(KorvaneStatics.RoundToInt(RewardAmount.Value(a_level)));
        if (a_result == FightController.EFightResult.EXIT) reward.Amount = 0;
        else if (a_result == FightController.EFightResult.LOSE) reward.Amount = KorvaneStatics.RoundToInt(RewardLoseCoef * reward.Amount);
        return reward;
    }

    // An authored range with min above max gives its min rather than throwing.
    private static int ClampToRange(int a_value, Vector2Int a_range) =>
        a_value > a_range.y ? Math.Max(a_range.x, a_range.y) : Math.Max(a_value, a_range.x);
}
