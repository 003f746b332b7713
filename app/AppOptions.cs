using Engine;

namespace Korvane.App;

/// <summary>The app's own command-line switches; the window host reads its switches from the same list.</summary>
public sealed class AppOptions
{
    /// <summary>The window's title.</summary>
    public const string Title = "Korvane";
    /// <summary>The name of the data folder under $XDG_DATA_HOME or ~/.local/share.</summary>
    public const string DataFolderName = "korvane";

    /// <summary>Opens the developer gallery instead of the game; either page switch implies it.</summary>
    public bool Gallery { get; private init; }
    /// <summary>Opens the gallery on its interface-shell page.</summary>
    public bool ShellPage { get; private init; }
    /// <summary>Opens the gallery on its ads page.</summary>
    public bool AdsPage { get; private init; }
    /// <summary>A test switch: starts the fight as soon as the board stands.</summary>
    public bool Fight { get; private init; }
    /// <summary>A test switch: every ad the local network loads fills, so a rewarded offer always has its ad.</summary>
    public bool AdsAlwaysFill { get; private init; }
    /// <summary>A test switch: two seconds into a fight the hero falls and the player's side is cut to half, and the fight holds still.</summary>
    public bool FightOffers { get; private init; }
    /// <summary>A test switch: prints where the hero stands while a fight runs.</summary>
    public bool TraceHero { get; private init; }
    /// <summary>A test switch: fires each of the hero's skills as soon as it is ready.</summary>
    public bool AutoSkills { get; private init; }
    /// <summary>Opens the gallery on its page of unit looks.</summary>
    public bool LooksPage { get; private init; }
    /// <summary>When another copy holds the data folder, run with preferences in memory instead of refusing to start.</summary>
    public bool MemoryIfDataInUse { get; private init; }
    /// <summary>Puts the testers' buttons (grant coins, replay the trophy road) on the game screen.</summary>
    public bool DebugButtons { get; private init; }
    public IReadOnlyList<string> Unknown { get; private init; } = Array.Empty<string>();

    /// <summary>Switches read elsewhere (the window host, the data folder); listed so they are not reported as unknown.</summary>
    private static readonly HashSet<string> s_switchesWithValue = new() { "--frames", "--screenshot", "--quit-file", "--frame-times", "--size", DataFolder.ArgumentName };

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        bool gallery = false, shellPage = false, adsPage = false, looksPage = false, fight = false, memoryIfDataInUse = false, debugButtons = false;
        bool traceHero = false, autoSkills = false, adsAlwaysFill = false, fightOffers = false;
        var unknown = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--gallery") gallery = true;
            else if (arg == "--shell-page") shellPage = true;
            else if (arg == "--ads-page") adsPage = true;
            else if (arg == "--looks-page") looksPage = true;
            else if (arg == "--fight") fight = true;
            else if (arg == "--ads-always-fill") adsAlwaysFill = true;
            else if (arg == "--fight-offers") fightOffers = true;
            else if (arg == "--trace-hero") traceHero = true;
            else if (arg == "--auto-skills") autoSkills = true;
            else if (arg == "--memory-if-data-in-use") memoryIfDataInUse = true;
            else if (arg == "--debug-buttons") debugButtons = true;
            else if (s_switchesWithValue.Contains(arg)) i++;
            else unknown.Add(arg);
        }
        return new AppOptions
        {
            Gallery = gallery || shellPage || adsPage || looksPage, ShellPage = shellPage, AdsPage = adsPage, LooksPage = looksPage, Fight = fight,
            FightOffers = fightOffers, AdsAlwaysFill = adsAlwaysFill, TraceHero = traceHero, AutoSkills = autoSkills, MemoryIfDataInUse = memoryIfDataInUse,
            DebugButtons = debugButtons, Unknown = unknown,
        };
    }
}
