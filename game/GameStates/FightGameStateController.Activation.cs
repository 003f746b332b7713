using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The fight built from what the merge state handed over: every squad's units and the hero (one that failed to
/// load or is gone stays out, and out of the count), the enemy army of the fight level, the hero control.
/// </summary>
public partial class FightGameStateController
{
    protected override async Task InternalActivateRoutine()
    {
        stateData = new FightStateData();
        FController = GetComponent<FightController>();
        m_playerController = GetComponent<FightPlayerController>();

        var entries = TheGameMode.Exist ? TheGameMode.I.AllMergeEntries : null;
        if (entries != null && entries.Count > 0)
        {
            var allies = new List<FightUnit>();
            foreach (var entry in entries)
            {
                var units = entry.IsAlive() && entry.FEntry.IsAlive() ? entry.FEntry!.Units : null;
                if (units == null) continue;
                foreach (var unit in units)
                    if (unit.IsAlive()) allies.Add(unit);
            }
            // A hero that failed to load or is gone stays out of the fight and out of the count.
            var hero = TheGameMode.I.playerFightUnit;
            if (hero.IsAlive()) allies.Add(hero!);

            var enemies = await LoadEnemiesTask();

            if (FController.IsAlive())
            {
                FController!.BeginPlay(stateData, allies, enemies);
                Log.Info($"Fight begins: {allies.Count} allies, {enemies.Count} enemies");
            }
            else Log.Error("There is no FightController on the fight state!", GameObject);

            foreach (var entry in entries)
                if (entry.IsAlive()) entry.GameObject.CustomDestroy();
        }

        if (FController.IsAlive())
        {
            FController!.EventOnFightComplete -= OnFightComplete;
            FController.EventOnUnitDead -= OnUnitDead;
            FController.EventOnFightComplete += OnFightComplete;
            FController.EventOnUnitDead += OnUnitDead;
        }

        if (m_playerController.IsAlive()) m_playerController!.BeginPlay(TheGameMode.Exist ? TheGameMode.I.playerFightUnit : null);

        GameInstance.AnalyticsCombatEvent(FightController.EFightResult.NONE);
    }
}
