using Engine;
using Zentrik;

namespace Korvane.Game.Tests;

/// <summary>What the state controllers and the game mode saw, in order.</summary>
public sealed class StateTrace
{
    public List<string> Lines { get; } = new();

    public void Add(string a_line) => Lines.Add(a_line);

    /// <summary>Records the game mode's own activated and deactivated events.</summary>
    public void Listen(TheGameMode a_mode)
    {
        a_mode.EventOnStateActivated += s => Add($"activated {s}");
        a_mode.EventOnStateDeactivated += s => Add($"deactivated {s}");
    }

    /// <summary>How a controller stands in its game mode at this moment.</summary>
    public static string Where(GameStateController a_ctr)
    {
        var mode = TheGameMode.I;
        string Who(GameStateController? c) => c == null ? "none" : ReferenceEquals(c, a_ctr) ? "this" : "other";
        return $"current {mode.CurrentState}, merge ctr {Who(mode.MergeStateCtr)}, fight ctr {Who(mode.FightStateCtr)}, " +
               $"token {(a_ctr.CToken.IsCancellationRequested ? "cancelled" : "live")}";
    }
}

/// <summary>A merge state that records its activations and deactivations; its deactivation spans a frame.</summary>
public class RecordingMerge : MergeGameStateController
{
    public StateTrace? Trace;
    private Task? m_heldWork;

    protected override Task InternalActivateRoutine()
    {
        Trace?.Add("merge activating: " + StateTrace.Where(this));
        // Work holding the state's token, to be stopped when the state is left.
        m_heldWork = GameTask.Delay(1000f, CToken).AsTask();
        return Task.CompletedTask;
    }

    protected override async Task InternalDeactivateRoutine()
    {
        Trace?.Add($"merge deactivating: {StateTrace.Where(this)}, held work {(m_heldWork?.IsCanceled == true ? "stopped" : "running")}");
        await GameTask.NextFrame();
        Trace?.Add("merge deactivated a frame later: " + StateTrace.Where(this));
    }
}

/// <summary>A fight state that records what it sees, can fail its activation, and ends a fight on request.</summary>
public class RecordingFight : FightGameStateController
{
    public StateTrace? Trace;
    public Exception? ActivationFailure;

    protected override async Task InternalActivateRoutine()
    {
        Trace?.Add("fight activating: " + StateTrace.Where(this));
        await GameTask.NextFrame();
        if (ActivationFailure != null) throw ActivationFailure;
    }

    protected override Task InternalDeactivateRoutine()
    {
        Trace?.Add("fight deactivating: " + StateTrace.Where(this));
        return Task.CompletedTask;
    }

    /// <summary>The fight controller reports the end of the fight.</summary>
    public void Finish(FightController.EFightResult a_result) => FightEnded(a_result);
}

/// <summary>An interface root that counts the fight-end panels it was asked to open.</summary>
public class RecordingUI : UI
{
    public List<(Item? reward, FightController.EFightResult result, float time)> FightEndPanels { get; } = new();

    public override void ShowFightEndPanel(Item? a_reward, FightController.EFightResult a_result)
    {
        FightEndPanels.Add((a_reward == null ? null : new Item(a_reward), a_result, Time.TimeSinceLevelLoad));
        base.ShowFightEndPanel(a_reward, a_result);
    }

    /// <summary>Every show (true) and hide (false) of the fight help button, in order.</summary>
    public List<bool> HelpButton { get; } = new();

    public override void ToggleFightHelpButton(bool a_on)
    {
        HelpButton.Add(a_on);
        base.ToggleFightHelpButton(a_on);
    }
}
