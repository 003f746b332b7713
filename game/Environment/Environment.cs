using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The arena's scenery: shows the one that belongs to the player's level, swaps it (with an effect) when the
/// player reaches a new block of levels, and rescans the arena's walkable graph around fights. Inside the
/// game's namespaces this name stands for the scenery; the system's environment is System.Environment.
/// </summary>
public class Environment : Component
{
    public const float SwitchDelay = 0.5f;

    public GameObject? SwitchEnvVisualVFX;
    public int MaxEnvVisualID = 2;
    public EnvironmentVisual? CurrentVisual;

    public void BeginPlay()
    {
        SpawnCurrentEnvVisual();
        ToggleSubs(true);
    }

    public void EndPlay() => ToggleSubs(false);

    public void SpawnCurrentEnvVisual() => LoadNewLevelVisual(KorvaneStatics.GetEnvironmentID(MaxEnvVisualID), 0f).Forget(this);

    public void RefreshEnvVisual()
    {
        if (!TheGameMode.Exist || !Configs.Exist) return;
        int id = KorvaneStatics.GetEnvironmentID(MaxEnvVisualID);
        if (!CurrentVisual.IsAlive())
        {
            SpawnCurrentEnvVisual();
            return;
        }
        if (id == CurrentVisual!.EnvID) return;
        if (SwitchEnvVisualVFX.IsAlive())
        {
            // Re-activating restarts the effect when a previous switch is still playing.
            SwitchEnvVisualVFX!.SetActive(false);
            SwitchEnvVisualVFX.SetActive(true);
        }
        LoadNewLevelVisual(id, SwitchDelay).Forget(this);
    }

    /// <summary>Loads the scenery of the id after the delay (game time) and puts it in place of the current one.</summary>
    public async Task LoadNewLevelVisual(int a_id, float a_delay)
    {
        var token = GetCancellationTokenOnDestroy();
        if (a_delay > 0f && await GameTask.Delay(a_delay, token).SuppressCancellation()) return;

        GameObject loaded;
        try { loaded = await Assets.InstantiateAsync(Constants.Path.ENVIRONMENT_PREFIX + a_id.ToString(System.Globalization.CultureInfo.InvariantCulture), Transform, token); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the catalogue has logged it; the current scenery stays

        var visual = loaded.GetComponent<EnvironmentVisual>();
        if (visual == null) return;
        if (CurrentVisual.IsAlive()) CurrentVisual!.GameObject.CustomDestroy();
        CurrentVisual = visual;
    }

    private void ToggleSubs(bool a_on)
    {
        if (TheGameMode.Exist) TheGameMode.I.ToggleStateEvents(a_on, OnStateActivated, OnStateDeactivated);
    }

    private void OnStateActivated(TheGameMode.EState a_state)
    {
        if (a_state == TheGameMode.EState.FIGHT) RescanArena();
    }

    private void OnStateDeactivated(TheGameMode.EState a_state)
    {
        if (a_state != TheGameMode.EState.FIGHT) return;
        RescanArena();
        RefreshEnvVisual();
    }

    /// <summary>A full rescan of the arena's walkable graph, so the current scenery's obstacles count.</summary>
    private static void RescanArena() => ArenaGraph.Rescan();

    protected override void OnDestroy() => ToggleSubs(false);
}
