using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

public partial class FightGameStateController
{
    // ---- activation ----

    protected override async Task InternalActivateRoutine()
    {
        stateData = new FightStateData();
        FController = GetComponent<FightController>();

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

            if (FController.IsAlive()) FController!.BeginPlay(stateData, allies, enemies);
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

        GameInstance.AnalyticsCombatEvent(FightController.EFightResult.NONE);
    }
}
