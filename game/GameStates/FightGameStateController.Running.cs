using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The fight itself: built from what the merge state handed over and a loaded or replayed enemy level, run by
/// the fight controller, torn down when the state is left. After a lost fight the same army comes back, a
/// little weaker each time; otherwise a new army is generated.
/// </summary>
public partial class FightGameStateController
{
    public const string FightLevelAddress = Constants.Path.FIGHT_LEVEL_TEMPLATE;

    /// <summary>The squads of the fight help, in order.</summary>
    public static readonly string[] HelpSquadIds =
    {
        Constants.FightEntry.ONE, Constants.FightEntry.TWO, Constants.FightEntry.THREE, Constants.FightEntry.FOUR,
    };

    public FightController? FCTR => FController;

    /// <summary>The hero control on this object (looked up once and kept).</summary>
    public FightPlayerController? PController =>
        m_playerController.IsAlive() ? m_playerController : m_playerController = GetComponent<FightPlayerController>();
    public FightStateData? StateData => stateData;

    // ---- forwards ----

    public List<FightUnit>? GetUnitsByTeam(int a_teamId) => FController.IsAlive() ? FController!.GetAllUnitsByTeam(a_teamId) : null;

    public FightUnit? GetNearestEnemy(FightUnit? a_unit) => FController.IsAlive() ? FController!.GetNearestEnemy(a_unit) : null;

    public FightUnit? GetNearestEnemy(Vector3 a_position, int a_teamId) =>
        FController.IsAlive() ? FController!.GetNearestEnemy(a_position, a_teamId) : null;

    public void TogglePause(bool a_pause)
    {
        if (FController.IsAlive()) FController!.TogglePause(a_pause);
    }

    public void LeaveTheFight()
    {
        if (FController.IsAlive()) FController!.LeaveTheFight();
    }

    // ---- while the fight runs ----

    protected override void Update()
    {
        if (stateData != null && stateData.isRunning) stateData.ElapsedTime += Time.DeltaTime;
    }

    /// <summary>The help offer: when the player's side is down to half of its start (or less), the HUD shows the help button.</summary>
    private void OnUnitDead(FightUnit a_unit)
    {
        if (!FController.IsAlive()) return;
        float ratio = FController!.GetRemainedUnitsPercent(KorvaneStatics.PlayerTeamID, out _, out _);
        if (ratio <= 0.5f && TheGameMode.Exist) TheGameMode.I.UI?.ToggleFightHelpButton(true);
    }

    private void OnFightComplete(FightController.EFightResult a_result)
    {
        PController?.OnFightComplete();
        if (FController.IsAlive())
        {
            FController!.EventOnUnitDead -= OnUnitDead;
            FController.EventOnFightComplete -= OnFightComplete;
        }
        if (TheGameMode.Exist) TheGameMode.I.UI?.ToggleFightHelpButton(false);
        FightEnded(a_result);
    }

    /// <summary>
    /// The rewarded fight help: every help squad at the player's best level of it, in a row across the middle of
    /// the player's side. Once the fight is over there is nothing to help with.
    /// </summary>
    public void SpawnFightHelp()
    {
        if (!TheGameMode.Exist || !Configs.Exist || !FController.IsAlive()) return;
        if (stateData == null || !stateData.isRunning) return;

        float y = 0f;
        var team = TheGameMode.I.FightStateCtr?.GetUnitsByTeam(KorvaneStatics.PlayerTeamID);
        if (team != null && team.Count > 0)
        {
            float min = 99999f, max = -99999f;
            foreach (var unit in team)
            {
                float uy = unit.Transform.Position.Y;
                if (uy < min) min = uy;
                if (uy > max) max = uy;
            }
            y = (min + max) / 2f;
        }

        TheObjectPool.Get(Constants.VFX.FightHelp, new Vector3(0, y, 0), 0f, true);

        int i = 0;
        float x = 0f;
        foreach (var id in HelpSquadIds)
        {
            int level = KorvaneStatics.MaxPlayerEntryLevel(id);
            var squad = Configs.I.AllUnits.GetFightEntry(id, level);
            if (squad?.Units == null) continue;
            foreach (var item in squad.Units)
            {
                var data = KorvaneStatics.AsUnitData(item);
                GameInstance.PlaySound(Constants.Sounds.UseConsumREINFORCEMENT);
                FController!.SpawnNewUnitTask(data, new Vector3(x, y, 0), Constants.Path.FIGHT_UNIT_TEMPLATE, KorvaneStatics.PlayerTeamID, null).Forget(this);
                i++;
                x = i % 2 == 0 ? i : -i;
            }
        }
    }

    // ---- tear-down ----

    protected override Task InternalDeactivateRoutine()
    {
        PController?.EndPlay();
        if (FController.IsAlive())
        {
            FController!.EventOnUnitDead -= OnUnitDead;
            FController.EventOnFightComplete -= OnFightComplete;
            FController.EndPlay();
        }
        if (CurrentFLevel.IsAlive()) CurrentFLevel!.GameObject.CustomDestroy();
        // The removed level still lists its presets' units; letting it go lets the finished fight go.
        CurrentFLevel = null;
        return Task.CompletedTask;
    }
}
