using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Korvane.PlaySoak;

// The fight and its result.
public sealed partial class SoakPlayer
{
    private static readonly Key[] s_walkKeys = { Key.W, Key.A, Key.S, Key.D };

    private LoopPlay PlayFight()
    {
        var play = new LoopPlay();
        var seen = new HashSet<int>();
        FightController.EFightResult? result = null;
        void Heard(FightController.EFightResult a_result) => result = a_result;
        Mode.EventOnFightComplete += Heard;
        try
        {
            if (!Press(GameScreenLayout.FightButton)) throw new SoakFailure("the board shows no Fight button");
            if (!Host.RunUntil(() => Mode.FightStateCtr?.StateData?.isRunning == true || result != null, 15))
                throw new SoakFailure("the fight never came up: " + DescribeScreen());
            Count("fight");
            // Some fights are left through the settings after a while; the rest are fought to their end.
            float leaveAfter = m_random.Next(100) < 15 ? 2f + m_random.Next(25) : FightPatience;
            // Now and then the player only watches: no steering, no skills.
            bool watchOnly = m_random.Next(100) < 25;
            float fought = 0;
            while (result == null && fought < leaveAfter)
            {
                WatchUnits(play, seen);
                fought += watchOnly ? Watch() : FightMoment();
            }
            WatchUnits(play, seen);
            if (result == null)
            {
                play.Left = LeaveThroughSettings();
                if (!Host.RunUntil(() => result != null, 10)) throw new SoakFailure("leaving the fight never ended it");
            }
            play.Result = result!.Value;
            var fightData = Mode.FightStateCtr?.StateData;
            play.Seconds = fightData?.ElapsedTime ?? 0;
            play.Sides = fightData?.initialUnitsAmount ?? default;
            Count("result " + play.Result);
            return play;
        }
        finally
        {
            Mode.EventOnFightComplete -= Heard;
        }
    }

    /// <summary>A moment of the fight: the hero walks a while, fires a ready skill, or the player watches. Returns the seconds it took.</summary>
    private float FightMoment()
    {
        int frames;
        int pick = m_random.Next(100);
        // With the army gone the fight waits on the hero: the player takes it to the enemy (a castle stands far off).
        bool alone = OnlyTheHeroLeft();
        if (alone || pick < 35)
        {
            // Mostly toward the nearest enemy, as a player goes for the fight; now and then anywhere.
            var toward = alone || m_random.Next(100) < 70 ? KeyTowardNearestEnemy(m_blocked) : null;
            var key = toward ?? s_walkKeys[m_random.Next(s_walkKeys.Length)];
            frames = (toward != null ? 30 : 10) + m_random.Next(40);
            var from = HeroPosition();
            Host.KeyDown(key);
            Host.RunFrames(frames);
            Host.KeyUp(key);
            // A hero that walked into a rock or a wall goes round it next time, as a player steers.
            m_blocked = toward != null && from != null && HeroPosition() is { } to && Vector3.Distance(from.Value, to) < 0.3f;
            Count(toward != null ? "walk to enemy" : "walk");
        }
        else
        {
            if (pick < 55 && UseReadySkill()) Count("skill");
            frames = 15 + m_random.Next(30);
            Host.RunFrames(frames);
        }
        return frames * Host.Step;
    }

    private static bool OnlyTheHeroLeft()
    {
        var fight = Mode.FightStateCtr;
        var hero = fight?.StateData?.playerUnit;
        var allies = fight?.GetUnitsByTeam(KorvaneStatics.PlayerTeamID);
        return hero.IsAlive() && hero!.Alive && allies != null && allies.All(u => u == hero || !u.IsAlive() || !u.Alive);
    }

    private bool m_blocked;

    private static Vector3? HeroPosition()
    {
        var hero = Mode.FightStateCtr?.StateData?.playerUnit;
        return hero.IsAlive() ? hero!.Transform.Position : null;
    }

    /// <summary>
    /// The walk key whose direction is nearest to that of the hero's nearest enemy, or along the other axis when
    /// the last walk was blocked; null without hero or enemy.
    /// </summary>
    private Key? KeyTowardNearestEnemy(bool a_sideways)
    {
        var fight = Mode.FightStateCtr;
        var hero = fight?.StateData?.playerUnit;
        if (!hero.IsAlive()) return null;
        var enemy = fight!.GetNearestEnemy(hero);
        if (!enemy.IsAlive()) return null;
        var d = enemy!.Transform.Position - hero!.Transform.Position;
        bool alongX = Math.Abs(d.X) > Math.Abs(d.Y);
        if (a_sideways)
        {
            alongX = !alongX;
            // Lined up on that axis already: either way round.
            if (Math.Abs(alongX ? d.X : d.Y) < 0.5f) return alongX ? (m_random.Next(2) == 0 ? Key.D : Key.A) : (m_random.Next(2) == 0 ? Key.W : Key.S);
        }
        return alongX ? (d.X > 0 ? Key.D : Key.A) : (d.Y > 0 ? Key.W : Key.S);
    }

    private float Watch()
    {
        Host.RunFrames(30);
        return 30 * Host.Step;
    }

    private bool UseReadySkill()
    {
        var hero = Mode.FightStateCtr?.PController;
        var ready = hero?.CurrentSkills?.Where(s => s.IsReady).ToList();
        if (ready == null || ready.Count == 0) return false;
        return hero!.UseSkill(ready[m_random.Next(ready.Count)].ID);
    }

    private bool LeaveThroughSettings()
    {
        if (!Press(GameScreenLayout.SettingsButton)) return false;
        Host.RunSeconds(0.4f);
        bool left = Press(GameScreenLayout.LeaveFightButton);
        if (left) Count("leave");
        return left;
    }

    /// <summary>Weak references to every unit of the fight (under the fight's unit container), those spawned while it runs included.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WatchUnits(LoopPlay a_play, HashSet<int> a_seen)
    {
        var container = Mode.FightStateCtr?.FController?.UnitsContainer;
        if (container == null) return;
        foreach (var unit in GameObject.FindObjectsOfType<FightUnit>())
            if (unit.Transform.IsChildOf(container) && a_seen.Add(unit.InstanceId))
            {
                a_play.Units.Add(new WeakReference(unit));
                a_play.Units.Add(new WeakReference(unit.GameObject));
            }
    }

    /// <summary>
    /// The result panel: its multiply offer taken now and then (the ad watched or closed early) while the reward
    /// counts in, then Next by the pointer (an interstitial may come first), and the board again.
    /// </summary>
    private void ReadResult(LoopPlay a_play)
    {
        if (!Host.RunUntil(() => IsShown(GameScreenLayout.NextButton) && Widgets[GameScreenLayout.NextButton].LocalScale.X > 0.99f, 15))
            throw new SoakFailure("the result panel never offered Next: " + DescribeScreen());
        if (IsShown(GameScreenLayout.MultiplyButton) && m_random.Next(100) < 40)
        {
            ChooseAdEnding();
            if (Press(GameScreenLayout.MultiplyButton))
            {
                Count("multiply ad");
                a_play.Multiplied = true;
                Settle(1f);
            }
        }
        if (!Press(GameScreenLayout.NextButton)) throw new SoakFailure("Next went before it was pressed: " + DescribeScreen());
        if (a_game.Network.IsFullscreenAdShowing) Count("interstitial");
        SettleAfterAd(0.4f);
        if (!Host.RunUntil(() => Mode.MergeStateCtr?.Enabled == true, 10)) throw new SoakFailure("the board never came back after Next: " + DescribeScreen());
        Host.RunSeconds(1f);
        // The rate-us prompt comes with the board after some fights.
        AnswerRateUs();
    }
}
