/*
 * Supplies the fixed strings and numbers by which code, configs, saved data and the asset
 * catalogue name the same thing. There is no logic here: the nested classes group values by use,
 * and callers pass them on to lookups, saves and loads. The merge state, for instance, draws a
 * squad id from FightEntry and looks it up in the config together with a level, while the fight
 * state stores its result under a key from SaveKeys. The compiler checks the constant's name but
 * not its text, so a value changed only here shows up as a failed lookup at run time. Apart from
 * the grid cell these are compile-time constants, copied into the assemblies that use them, which
 * must be rebuilt after a change.
 */
namespace Korvane;

/// <summary>The game's literal tables: ids, item types, teams, save keys, sounds, pooled effects, ad placements, addresses.</summary>
public static class Constants
{
    /// <summary>
    /// The ids share the start "U_", so a test for PREFIX alone also accepts "U_BOSS" and anything
    /// under the hero and castle prefixes; test the narrower prefixes first.
    /// </summary>
    public static class Units
    {
        public const string PREFIX = "U_";
        public const string ONE = "U_ONE";
        public const string TWO = "U_TWO";
        public const string THREE = "U_THREE";
        public const string FOUR = "U_FOUR";
        public const string BOSS = "U_BOSS";
        public const string HERO_PREFIX = "U_HER";
        public const string CASTLE_PREFIX = "U_CASTLE";
        /// <summary>
        /// Equal to BOSS itself, so a starts-with test accepts the plain boss id as well as longer
        /// ids built on it.
        /// </summary>
        public const string BOSS_PREFIX = "U_BOSS";
    }

    /// <summary>
    /// Squad ids, a separate set from the unit ids: "FE_ONE" is a squad, "U_ONE" a unit. The config
    /// lookup takes the id with a level, and a pair it lacks yields no squad, so the bonus grant
    /// skips it and a purchase is paid back.
    /// </summary>
    public static class FightEntry
    {
        public const string PREFIX = "FE_";
        public const string ONE = "FE_ONE";
        public const string TWO = "FE_TWO";
        public const string THREE = "FE_THREE";
        public const string FOUR = "FE_FOUR";
    }

    public static class IDS
    {
        public const string Unit = "Unit";
        public const string FightEntry = "FightEntry";
    }

    public static class Inv
    {
        public const string RES_SOFT = "SOFT";
        public const string TYPE_FIGHT_ENTRY = "FightEntry";
        public const string TYPE_UNIT = "Unit";
        public const string TYPE_RES = "Resource";
    }

    public static class Skills
    {
        public const string ResType = "Skill";
    }

    public static class Teams
    {
        public const int PLAYER_DEFAULT_TEAM = 1;
        /// <summary>
        /// Zero is also what an int field holds before anything is assigned, so a team id never set
        /// reads as not valid rather than as team 1.
        /// </summary>
        public const int TEAM_NO_VALID_ID = 0;
        public const int TEAM_1_ID = 1;
        public const int TEAM_2_ID = 2;
        public const string TEAM_1_NAME = "Plastic";
        public const string TEAM_2_NAME = "Plushy";
    }

    /// <summary>
    /// The cell is a static readonly struct because C# allows no const of a struct type, so it
    /// cannot serve as a case label or a default argument. Callers compare against it before using
    /// a position: a failed unlock records nothing, and a bonus squad falls back to cell (2, 2).
    /// </summary>
    public static class Grid
    {
        /// <summary>The cell that stands for no cell at all.</summary>
        public static readonly Vector2Int NonValidPos = new(-99, -99);
    }

    public static class Scenes
    {
        public const string Loading = "Loading";
        public const string Game = "Game";
    }

    public static class UserStats
    {
        public const string CombatsTotal = "CombatsTotal";
        public const string CombatsWin = "CombatsWin";
    }

    /// <summary>
    /// Renaming a value cuts players off from what is already stored under the old key.
    /// </summary>
    public static class SaveKeys
    {
        public const string UserData = "UserDataSave";
        public const string Stats = "DefaultStatsSaveKey";
        public const string TrophyRoad = "ATrophyRoadSaveKey";
        public const string LastFightRewardMultiplier = "LastFightRewardMultiplier";
        public const string PrevFightLevelData = "PrevFightLevelData";
        /// <summary>
        /// Holds the fight result enum cast to int, so renumbering that enum changes the meaning of
        /// results already saved.
        /// </summary>
        public const string PrevFightResult = "PrevFightResult";
        /// <summary>
        /// The text has a small "u" in "units", unlike the constant's name; the stored key is the
        /// text, so keep its spelling.
        /// </summary>
        public const string PlayerUnitsForFightGeneration = "PlayerunitsForFightGeneration";
        public const string ABTestGroup = "ABTestGroupKEY";
    }

    public static class VFX
    {
        public const string UnitAppear = "VFX_UnitAppear";
        public const string Hit = "VFX_Hit";
        public const string PlushyPoof = "VFX_Poof";
        public const string FightHelp = "VFX_ExtraForce";
        public const string PlasticPartsBlow = "VFX_LegoPartsBlow";
    }

    public static class Sounds
    {
        public const string CLICK = "Click";
        public const string CollectSound = "CollectSound";
        public const string NewUnit = "NewUnit";
        public const string FightStart = "FightStart";
        public const string NextLocation = "NextLocation";
        public const string Hit = "Hit";
        public const string Swoosh = "Swoosh";
        public const string WinSound = "WinSound";
        public const string LoseSound = "LoseSound";
        public const string UIPositivePopup = "PositivePopupUI";
        public const string Notification = "Notification";
        public const string UseConsumREINFORCEMENT = "UseConsumREINFORCEMENT";
        /// <summary>A revived hero; has several takes.</summary>
        public const string PickUp = "PickUp";
    }

    public static class ADPlacement
    {
        public const string UnitLevelUpButton = "unit_lvl_up";
        public const string AddBonusUnit = "unit_add_bonus";
        public const string CombatRewardMultiply = "combat_reward_multiply";
        public const string CombatHelpUnits = "combat_reward_help";
        public const string CellUnlockButton = "cell_unlock";
        public const string AddUnitButton = "unit_add_button";
        public const string UnitOfferAdd = "unit_offer_add";
        public const string ChangeTeam = "change_team";
        public const string PostCombat = "inter_postcombat";
        public const string HeroUpgrade = "hero_upgrade";
        public const string HeroBuy = "hero_buy";
        public const string HeroRevive = "hero_revive";
    }

    public static class SIDS
    {
        public const string CONNECTION_ERROR = "SID_CONNECTION_ERROR";
    }

    public static class LocalNotifications
    {
        public const string NOTIF_ID = "vrax";
        public const string Day_1_Title = "SID_NOTIF_DAY1_T";
        public const string Day_1_Description = "SID_NOTIF_DAY1_D";
        public const string Day_2_Title = "SID_NOTIF_DAY2_T";
        public const string Day_2_Description = "SID_NOTIF_DAY2_D";
        public const string Day_3_Title = "SID_NOTIF_DAY3_T";
        public const string Day_3_Description = "SID_NOTIF_DAY3_D";
        public const string Day_7_Title = "SID_NOTIF_DAY7_T";
        public const string Day_7_Description = "SID_NOTIF_DAY7_D";
    }

    /// <summary>
    /// Asset addresses. Addresses are "folder/name"; the catalogue maps each one to its builder or file.
    /// </summary>
    public static class Path
    {
        public const string CONFIGS = "Configs";
        public const string UNIT_VISUALS_FOLDER = "Art/UnitVisuals/";
        public const string UNIT_VISUAL_PREFIX = "UnitVisual_";
        /// <summary>
        /// Joined at compile time to "Art/UnitVisuals/Blue/UnitVisual_ONE_0"; the folder constant
        /// brings its own trailing slash, so none is added here.
        /// </summary>
        public const string UNIT_VISUAL_DEFAULT = UNIT_VISUALS_FOLDER + "Blue/" + UNIT_VISUAL_PREFIX + "ONE_0";
        public const string FIGHT_UNIT_TEMPLATE = "Fight/FightUnit";
        public const string PLAYER_FIGHT_UNIT_TEMPLATE = "Fight/PlayerFightUnit";
        public const string FIGHT_LEVEL_TEMPLATE = "Fight/Levels/FightLevel";
        public const string ENEMY_PRESET_TEMPLATE = "Fight/Levels/EnemyPreset";
        public const string PROJECTILE_PREFIX = "Fight/Projectiles/Projectile_";
        public const string EFFECT_ICONS_ATLAS = "UI/E_IconsAtlas";
        /// <summary>
        /// Ends without a separator, so a suffix joins directly: adding "3" gives
        /// "UI/Skills/T_Icon_Skill3".
        /// </summary>
        public const string SKILL_ICONS_PREFIX = "UI/Skills/T_Icon_Skill";
        public const string UI_FIGHT_SKILL_BUTTON_TEMPLATE = "UI/UIFightSkillButton";
        public const string ENVIRONMENT_PREFIX = "Environment/EnvironmentVisual_";
        public const string PICKUP_PREFIX = "Fight/Pickups/Pickup_";
        public const string REWARD_ICON_PREFIX = "UI/Kit/T_";
        /// <summary>
        /// Written out in full because REWARD_ICON_PREFIX plus "SOFT" would give "UI/Kit/T_SOFT", a
        /// different address.
        /// </summary>
        public const string SOFT_ICON = "UI/Kit/SOFT";
    }
}
