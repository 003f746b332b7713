using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The config root: every config asset of the game, loaded once by address at the start of the game scene
/// and reached as the singleton. The code only reads the assets.
/// </summary>
public class Configs : AManager<Configs>
{
    /// <summary>Address of the config root template (a setting of the current world).</summary>
    public static string Address
    {
        get => EngineContext.CurrentOrNull?.GetService<RootAddress>()?.Value ?? Constants.Path.CONFIGS;
        set => EngineContext.Current.Service<RootAddress>().Value = value;
    }

    private sealed class RootAddress
    {
        public string Value = Constants.Path.CONFIGS;
    }

    public GeneralConfig General = new();
    public AllUnitsConfig AllUnits = new();
    public InitialInventoryConfig InitialInventory = new();
    public AddFightEntryConfig AddFightEntry = new();
    public UnlockGridCellConfig UnlockCells = new();
    public LevelsConfig AllLevels = new();
    public SkillsConfig skills = new();
    public TrophyRoadConfig TrophyRoad = new();
    public HeroesConfig heroes = new();
    public EffectsConfig effects = new();
    /// <summary>Colours by effect index for effect visuals.</summary>
    public List<Color>? m_effectColors;

    /// <summary>Config assets whose file could not be read, so they hold their defaults (type names).</summary>
    public readonly List<string> TablesOnDefaults = new();

    /// <summary>The assets whose defaults leave nothing to play: no unit, squad, hero or enemy exists without the units table.</summary>
    public static readonly string[] EssentialTables = { nameof(AllUnitsConfig) };

    /// <summary>The first essential asset that holds its defaults; null when the game can run on this root.</summary>
    public string? MissingEssentialTable => EssentialTables.FirstOrDefault(TablesOnDefaults.Contains);

    /// <summary>
    /// Instantiates the config root by its address; it registers itself as the singleton when made. The game
    /// mode passes the token bound to its own destruction.
    /// </summary>
    public static async Task Load(CancellationToken a_token)
    {
        await Assets.InstantiateAsync(Address, null, a_token);
    }

    /// <summary>
    /// The colour of an effect index; white when there is no root, no such index, or the entry is left
    /// transparent black.
    /// </summary>
    public static Color GetEffectColor(int a_index)
    {
        if (!Exist) return Color.White;
        var colors = I.m_effectColors;
        if (colors == null || a_index < 0 || a_index >= colors.Count) return Color.White;
        var c = colors[a_index];
        float dr = c.R, dg = c.G, db = c.B, da = c.A;
        bool transparentBlack = dr * dr + dg * dg + db * db + da * da < 1e-10f;
        return transparentBlack ? Color.White : c;
    }
}
