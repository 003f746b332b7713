using Engine;
using Engine.Services;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// The game scene's singleton and the spine of the loop: it starts the scene in a fixed order, switches
/// between the MERGE and FIGHT states, turns a fight's result into reward and progress, and is the event hub
/// the interface, camera, environment, tutorial and rate-us trigger listen to.
/// </summary>
public partial class TheGameMode : AManager<TheGameMode>
{
    public enum EState
    {
        /// <summary>Before the first switch; never entered again.</summary>
        NONE = 0,
        MERGE = 1,
        FIGHT = 2,
    }

    public delegate void OnNewEntry(FightEntryData NewEntry, bool a_levelUp, bool bFristMet);
    public delegate void OnCellUnlocked(Vector2Int CellPos);

    public const string ControllersObjectName = "GameStateControllers";
    public const float FightEndPanelDelay = 2f;

    public event GameStateController.OnStateResult? EventOnStateActivated;
    public event GameStateController.OnStateResult? EventOnStateDeactivated;
    public event OnNewEntry? EventOnNewEntry;
    public event OnCellUnlocked? EventOnCellUnlocked;
    public event ItemStore.OnItemChanged? EventOnItemChanged;
    /// <summary>Relay of the board's drag start and end; raised only while MERGE is active.</summary>
    public event DragAndDrop.OnDragNDropEvent? EventOnDrag;
    public event FightController.OnFightComplete? EventOnFightComplete;
    /// <summary>Relay of the hero's skill uses; raised only while FIGHT is active.</summary>
    public event FightPlayerController.OnSkillUse? EventOnSkillUse;

    /// <summary>The board's squad objects, handed over by the merge state when it deactivates.</summary>
    public List<MergeEntry>? AllMergeEntries;

    /// <summary>The hero object of the merge screen, handed over with the squads.</summary>
    public PlayerFightUnit? playerFightUnit;

    /// <summary>The interface root, set in the scene.</summary>
    public UI? UI;

    public UserController? User { get; private set; }

    /// <summary>The state being entered or already active; set at the start of a switch.</summary>
    public EState CurrentState { get; private set; }

    /// <summary>The controller of the state that is active or being activated; changes only once the old one has deactivated.</summary>
    public GameStateController? CurrentStateCTR;

    public CameraController? CamCTR;
    public Environment? Env;

    public List<GameStateController>? GameStateCTRs;

    private bool m_missingUIReported;

    public FightGameStateController? FightStateCtr => GetCurrentStateController<FightGameStateController>();

    public MergeGameStateController? MergeStateCtr => GetCurrentStateController<MergeGameStateController>();

    /// <summary>The current state's activation token; the never-cancelled token outside a state or without a game mode.</summary>
    public static CancellationToken GetCancellationToken()
    {
        if (!Exist) return CancellationToken.None;
        var current = I.CurrentStateCTR;
        return current.IsAlive() ? current!.CToken : CancellationToken.None;
    }

    public void FightStatePlease() => SwitchState(EState.FIGHT);

    public void MergeStatePlease() => SwitchState(EState.MERGE);

    protected override void Start() => BeginPlay().Forget(this);

    protected override void OnDestroy() => EndPlay();

    private async Task BeginPlay()
    {
        if (!Configs.Exist) await Configs.Load(GetCancellationTokenOnDestroy());
        if (Configs.Exist && Configs.I.MissingEssentialTable is { } table)
        {
            GameInstance.StopStartUp($"the config table {table} could not be read, and the game has nothing to play without it");
            return;
        }

        User = GetComponent<UserController>();
        if (User != null)
        {
            User.EventOnItemChanged += ItemsOnEventOnItemChanged;
            User.BeginPlay();
        }

        BeginPlayWorld();
        InitGameStateControllers();
        ToggleSubsToGameStateControllers(true);
        LiveUI()?.BeginPlay();
        SwitchState(EState.MERGE);
        AdsManager.ToggleBanner(true, BannerPosition.BottomCenter);
    }

    private void EndPlay()
    {
        if (User != null)
        {
            User.EventOnItemChanged -= ItemsOnEventOnItemChanged;
            User.EndPlay();
        }
        EndPlayWorld();
        if (UI.IsAlive()) UI!.EndPlay();
        ToggleSubsToGameStateControllers(false);
    }

    /// <summary>The board's camera and environment start here, after the profile and before the controllers.</summary>
    partial void BeginPlayWorld();

    /// <summary>The board's camera and environment end here, after the profile and before the interface.</summary>
    partial void EndPlayWorld();

    /// <summary>The interface root, or null after one error line for the whole scene when it is not set.</summary>
    private UI? LiveUI()
    {
        if (UI.IsAlive()) return UI;
        if (!m_missingUIReported)
        {
            m_missingUIReported = true;
            Log.Error("Unable to find UI! Interface calls are skipped.", GameObject);
        }
        return null;
    }

    private T? GetCurrentStateController<T>() where T : GameStateController =>
        CurrentStateCTR.IsAlive() ? CurrentStateCTR as T : null;
}
