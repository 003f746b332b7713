/*
 * Exercises the life of a player's daily tasks: prototypes in a config are rolled into tasks, a
 * master keeps the set in its save data, and trackers move the progress. Tests create a TestWorld
 * first, since clock, store and logs come from it, then Begin hands the config and a recording
 * Factory to a new ATaskMaster. Tests push progress through the trackers in Factory.Made and read
 * the outcome from SaveData, a reload or the logged messages. Restart destroys the master and
 * begins another in the same world, so what carries over has gone through the store.
 */
using System.Numerics;
using Engine;
using Engine.Serialization;
using Newtonsoft.Json.Linq;

namespace Zentrik.Tests.Meta;

public class TaskTests
{
    /// <summary>
    /// Leaves 15 hours to UTC midnight: advancing the clock by 14 stays on the same day, while 15
    /// lands exactly on the next one.
    /// </summary>
    private static readonly DateTime Morning = new(2024, 5, 14, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// In a prototype, Progress holds the bounds of the roll, with the upper one excluded: 10 to 11
    /// can only give 10, and 4 to 5 only 4, so tests can rely on fixed targets. In a multiplier, X
    /// scales the target and Y the reward. The difficulty numbers index that list, so the blueprint
    /// 0, 2, 0 asks for easy, hard, easy. The task with State 0 is there to be left out of random
    /// picks.
    /// </summary>
    private const string ConfigJson = """
        {
          "AllTasks": [
            { "UID": "kill", "ImplUID": "kills", "State": 1, "Progress": { "Type": "Task", "UID": "kill", "Amount": 10, "MaxAmount": 11 }, "Reward": { "Type": "Resource", "UID": "coin", "Amount": 3, "MaxAmount": 3 } },
            { "UID": "merge", "ImplUID": "merges", "State": 1, "Progress": { "Type": "Task", "UID": "merge", "Amount": 4, "MaxAmount": 5 }, "Reward": { "Type": "Resource", "UID": "coin", "Amount": 6, "MaxAmount": 6 } },
            { "UID": "retired", "ImplUID": "kills", "State": 0, "Progress": { "Amount": 1, "MaxAmount": 2 }, "Reward": { "Amount": 1, "MaxAmount": 1 } }
          ],
          "RewardRoadConfig": {
            "Key": "TaskRoad",
            "ProgressItem": { "Type": "Progress", "UID": "road" },
            "Levels": [ { "Required": 0 }, { "Required": 5 }, { "Required": 10 } ]
          },
          "DifficultyMultipliers": [ { "X": 1, "Y": 1 }, { "X": 1.2, "Y": 1.5 }, { "X": 1.5, "Y": 2 } ],
          "TasksDifficultiesBlueprint": [ 0, 2, 0 ],
          "FirstTasksPack": [ "merge", "kill" ]
        }
        """;

    /// <summary>
    /// The edit works on the JSON before it becomes a config, so a test can change one field and
    /// keep the rest of the shared text.
    /// </summary>
    private static TaskConfigSO Config(Action<JObject>? edit = null) => AuthoredJson.Read<TaskConfigSO>(ConfigJson, edit);

    /// <summary>
    /// Keeps a net count of subscriptions: 1 means subscribed once and still listening, 0 after a
    /// start means the master has unsubscribed it again.
    /// </summary>
    private sealed class Tracker : ATaskImplementation
    {
        public Tracker(FTask task) : base(task) { }
        public int Subscriptions;
        public override void ToggleSubscrptionToEvents(bool bSubscribe) => Subscriptions += bSubscribe ? 1 : -1;
    }

    /// <summary>
    /// Records trackers in the order the master asks for them, which lets a test reach the tracker
    /// of a given task by position, such as Made[0] for the first.
    /// </summary>
    private sealed class Factory : TaskImplementationFactory
    {
        public readonly List<Tracker> Made = new();
        public override ATaskImplementation? GetImplementation(FTask InitialState)
        {
            var tracker = new Tracker(InitialState);
            Made.Add(tracker);
            return tracker;
        }
    }

    /// <summary>
    /// The config has to be assigned before BeginPlay, which loads or creates the set and asks the
    /// factory for trackers.
    /// </summary>
    private static (ATaskMaster master, Factory factory) Begin(TaskConfigSO config)
    {
        var master = new GameObject("Tasks").AddComponent<ATaskMaster>();
        master.AllTasks = config;
        var factory = new Factory();
        master.BeginPlay(factory);
        return (master, factory);
    }

    /// <summary>
    /// Destruction is immediate here, so the old master is gone before the new one begins and the
    /// two do not overlap on the same save key.
    /// </summary>
    private static (ATaskMaster master, Factory factory) Restart(ATaskMaster old, TaskConfigSO config)
    {
        EngineObject.DestroyImmediate(old.GameObject);
        return Begin(config);
    }

    /// <summary>
    /// A rolled target is multiplied and rounded half to even: with 1.5, 11 gives 16.5 and so 16,
    /// while 13 gives 19.5 and so 20. A roll of 20 would give 30, which is missing because the
    /// upper bound is excluded; equal bounds such as 5 and 5 give that number, here 5 * 1.2 = 6.
    /// The medium reward is 3 * 1.5 = 4.5, rounded to 4. VERY_HARD has no multiplier and ends at 1
    /// for both values, and a target of 0 is also raised to 1.
    /// </summary>
    [Theory]
    [InlineData(FTask.EDifficulty.HARD, 10, 20, new[] { 15, 16, 18, 20, 21, 22, 24, 26, 27, 28 }, 6)]
    [InlineData(FTask.EDifficulty.HARD, 19, 20, new[] { 28 }, 6)]
    [InlineData(FTask.EDifficulty.MEDIUM, 5, 5, new[] { 6 }, 4)]
    [InlineData(FTask.EDifficulty.VERY_HARD, 10, 20, new[] { 1 }, 1)]
    [InlineData(FTask.EDifficulty.EASY, 0, 0, new[] { 1 }, 3)]
    public void A_target_and_reward_are_rolled_from_the_prototype_and_scaled_by_difficulty(FTask.EDifficulty difficulty, int min, int max, int[] targets, int reward)
    {
        using var world = new TestWorld(Morning);
        var prototype = new FTask { UID = "kill", ImplUID = "kills", State = FTask.EState.IDLE, Progress = new Item("Task", "kill", min, max), Reward = new Item("Resource", "coin", 3, 3) };
        var config = new TaskConfigSO { AllTasks = new() { prototype }, DifficultyMultipliers = new() { new(1, 1), new(1.2f, 1.5f), new(1.5f, 2) } };
        // The config is built in code rather than read from JSON, so the test calls OnEnable
        // itself before asking for tasks.
        config.OnEnable();

        // With ten possible targets at most, 400 rolls make it practically certain that each one
        // turns up, so the distinct list can be compared exactly.
        var tasks = Enumerable.Range(0, 400).Select(i => config.GenerateByDifficulty(difficulty, 7)!).ToList();

        Assert.Equal(targets, tasks.Select(t => t.Progress!.MaxAmount).Distinct().Order());
        Assert.All(tasks, t => Assert.Equal((0, reward, reward, FTask.EState.NEW, difficulty, 7, "kill", "Task"),
            (t.Progress!.Amount, t.Reward!.Amount, t.Reward.MaxAmount, t.State, t.Difficulty, t.Index, t.UID, t.Progress.Type)));
        // Rolling must leave the prototype as it was: its amounts are the bounds for later rolls,
        // and writing a target into them would shift the next task.
        Assert.Equal((min, max, FTask.EState.IDLE), (prototype.Progress!.Amount, prototype.Progress.MaxAmount, prototype.State));
    }

    [Fact]
    public void Each_blueprint_entry_gives_one_task_at_its_own_index()
    {
        using var world = new TestWorld(Morning);
        var tasks = Config().GenerateNewTasks()!;

        Assert.Equal(new[] { (0, FTask.EDifficulty.EASY), (1, FTask.EDifficulty.HARD), (2, FTask.EDifficulty.EASY) }, tasks.Select(t => (t.Index, t.Difficulty)));
        Assert.All(tasks, t => Assert.NotEqual("retired", t.UID));
    }

    /// <summary>
    /// The first pack looks prototypes up by id and ignores their state, so "merge" and "kill" are
    /// still made. "gone" logs one error and its index 1 stays free instead of the later task
    /// moving up. The blueprint draws from available prototypes, so it yields an empty list here,
    /// not null.
    /// </summary>
    [Fact]
    public void A_pick_that_fails_keeps_its_index_unused_and_adds_nothing()
    {
        using var world = new TestWorld(Morning);
        // Every prototype retired: only a prototype named by id can still be made.
        var config = Config(c =>
        {
            foreach (var task in c["AllTasks"]!) task["State"] = 0;
            c["FirstTasksPack"] = new JArray("merge", "gone", "kill");
        });

        var first = config.GenerateForNewUser();

        Assert.Equal(new[] { (0, "merge"), (2, "kill") }, first.Select(t => (t.Index, t.UID!)));
        Assert.Single(world.Logs.Errors, e => e.Message == "Unable to generate task!");
        Assert.Empty(config.GenerateNewTasks()!);
    }

    /// <summary>
    /// The number in the last message is the zero-based position in the authored list, with the
    /// null entry counted as 0. A duplicated id leaves at most one usable prototype, and the bad
    /// entries do not stop the good one from being read.
    /// </summary>
    [Theory]
    [InlineData("""{"AllTasks":[]}""", "Tasks config is empty!")]
    [InlineData("""{"AllTasks":[{"UID":"a","Progress":{}},{"UID":"a","Progress":{}}]}""", "Duplicated Tasks! a")]
    [InlineData("""{"AllTasks":[null,{"UID":"","Progress":{}},{"UID":"a","Progress":{}}]}""", "Task prototype #1 has no id and is skipped.")]
    public void Reading_the_prototypes_reports_what_it_cannot_use(string json, string error)
    {
        using var world = new TestWorld(Morning);
        var config = JsonContract.Deserialize<TaskConfigSO>(json)!;

        Assert.Contains(error, world.Logs.Errors.Select(e => e.Message));
        Assert.True(config.AvailableTasks.Count <= 1);
        Assert.Null(config.Get(""));
    }

    [Fact]
    public void Without_a_blueprint_no_day_set_is_made()
    {
        using var world = new TestWorld(Morning);
        // A missing blueprint answers null, which callers can tell apart from the empty list given
        // when the picks themselves fail.
        Assert.Null(Config(c => c["TasksDifficultiesBlueprint"] = new JArray()).GenerateNewTasks());
        Assert.Single(world.Logs.Errors, e => e.Message == "Unable to generate new tasks!");
    }

    /// <summary>
    /// What counts is the UTC date, not the age: one minute is enough to expire a set created at
    /// 23:59. In the third case 01:30 at +02:00 is 23:30 UTC on the 14th, so the set is still valid
    /// at 23:40. A default creation date is treated as expired.
    /// </summary>
    [Theory]
    [InlineData("2024-05-14T23:59:00Z", "2024-05-14T23:59:59", true)]
    [InlineData("2024-05-14T23:59:00Z", "2024-05-15T00:00:00", false)]
    [InlineData("2024-05-15T01:30:00+02:00", "2024-05-14T23:40:00", true)]
    [InlineData("0001-01-01T00:00:00", "2024-05-14T10:00:00", false)]
    public void A_day_set_expires_at_utc_midnight(string created, string now, bool valid)
    {
        using var world = new TestWorld(DateTime.Parse(now));
        var set = JsonContract.Deserialize<FUserTasks>($$$"""{"Data":[{"UID":"kill","Progress":{}}],"Created":"{{{created}}}"}""")!;

        Assert.Equal(valid, set.Valid());
    }

    /// <summary>
    /// Each set was created on the current day, so the date cannot be what rejects it. One broken
    /// entry is enough to refuse the whole set, even beside a good task.
    /// </summary>
    [Theory]
    [InlineData("""{"Data":[],"Created":"2024-05-14T08:00:00Z"}""")]
    [InlineData("""{"Data":null,"Created":"2024-05-14T08:00:00Z"}""")]
    [InlineData("""{"Data":[{"UID":"kill","Progress":{}},null],"Created":"2024-05-14T08:00:00Z"}""")]
    [InlineData("""{"Data":[{"UID":"","Progress":{}}],"Created":"2024-05-14T08:00:00Z"}""")]
    [InlineData("""{"Data":[{"UID":"kill","Progress":null}],"Created":"2024-05-14T08:00:00Z"}""")]
    public void A_set_with_a_missing_or_broken_task_is_not_valid(string json)
    {
        using var world = new TestWorld(Morning);
        Assert.False(JsonContract.Deserialize<FUserTasks>(json)!.Valid());
    }

    [Fact]
    public void A_new_player_gets_the_first_pack_saved_at_once_with_one_tracker_per_task()
    {
        using var world = new TestWorld(Morning);
        var (master, factory) = Begin(Config());

        Assert.Equal(new[] { "merge", "kill" }, master.SaveData!.Data!.Select(t => t!.UID));
        Assert.Equal(Morning, master.SaveData.Created);
        // Loading from the store, not from the master, shows that the set was written during
        // BeginPlay without a further save.
        Assert.Equal(new[] { "merge", "kill" }, ATaskMaster.Load("TaskMasterSaveKey")!.Data!.Select(t => t!.UID));
        Assert.Equal(2, master.ActiveTasks.Count);
        Assert.All(factory.Made, t => Assert.Equal((1, master), (t.Subscriptions, t.MyMaster)));
        // Tracker and save data share one task object, so progress made through the tracker is at
        // once part of what gets saved.
        Assert.Same(master.SaveData.Data![0], factory.Made[0].CurrentTaskState);
    }

    [Fact]
    public void Progress_completes_a_task_whose_claim_pays_its_reward_and_feeds_the_road_and_survives_a_restart()
    {
        using var world = new TestWorld(Morning);
        var (master, factory) = Begin(Config());
        var heard = new List<FTask>();
        master.EventTaskProgress += heard.Add;
        var merge = factory.Made[0];

        // The target is 4: the amount goes 3, 5, 6, so the task completes on the second call and
        // still counts past its target until it is claimed.
        merge.UpdateProgress(3);
        merge.UpdateProgress(2);
        merge.UpdateProgress(1);

        Assert.Equal((FTask.EState.COMPLETE, 6), (merge.CurrentTaskState.State, merge.CurrentTaskState.Progress!.Amount));
        Assert.Equal(3, heard.Count);
        var reward = master.ClaimReward(0)!;
        Assert.Equal(("coin", 6), (reward.UID, reward.Amount));
        Assert.Equal(FTask.EState.REWARD_CLAIMED, master.SaveData!.Get(0)!.State);
        Assert.Equal((6, 1), (master.SaveData.RewardRoad!.CurrentAmount, master.SaveData.RewardRoad.CurrentLevel));

        // Once claimed, the task ignores further progress and the amount stays at 6.
        merge.UpdateProgress(5);
        Assert.Equal(6, merge.CurrentTaskState.Progress.Amount);

        // This is 23:00 on the same UTC day, so the saved set is loaded again. The claimed task
        // stays in the set but gets no tracker, which leaves "kill" as the only one made.
        world.Clock.Advance(TimeSpan.FromHours(14));
        var (again, newFactory) = Restart(master, Config());
        Assert.Equal(FTask.EState.REWARD_CLAIMED, again.SaveData!.Get(0)!.State);
        Assert.Equal(Morning, again.SaveData.Created);
        Assert.Equal("kill", Assert.Single(newFactory.Made).CurrentTaskState.UID);
        Assert.Equal((6, 1), (again.SaveData.RewardRoad!.CurrentAmount, again.SaveData.RewardRoad.CurrentLevel));
    }

    [Fact]
    public void The_first_start_of_a_new_utc_day_makes_a_set_from_the_blueprint()
    {
        using var world = new TestWorld(Morning);
        var (master, _) = Begin(Config());

        world.Clock.Advance(TimeSpan.FromHours(15));
        var (again, _) = Restart(master, Config());

        // Three tasks show that the blueprint was used; the first pack has two and is for a player
        // without a saved set.
        Assert.Equal(new[] { 0, 1, 2 }, again.SaveData!.Data!.Select(t => t!.Index));
        Assert.Equal(Morning.AddHours(15), again.SaveData.Created);
        Assert.Equal(Morning.AddHours(15), ATaskMaster.Load(again.SaveKey)!.Created);
    }

    /// <summary>
    /// The negative step is applied to the unfinished first task: it logs a warning and leaves the
    /// state at NEW, so the claim is refused like that of an untouched task. A step of 0 logs no
    /// such warning.
    /// </summary>
    [Theory]
    [InlineData(0, 9, "Unable to claim reward on task Index: 9")]
    [InlineData(0, 1, "Unable to get reward! Wrong state: NEW")]
    [InlineData(-5, 0, "Unable to get reward! Wrong state: NEW")]
    public void Claiming_a_missing_or_unfinished_task_gives_nothing(int progress, int index, string error)
    {
        using var world = new TestWorld(Morning);
        var (master, factory) = Begin(Config());
        factory.Made[0].UpdateProgress(progress);

        Assert.Null(master.ClaimReward(index));
        Assert.Contains(error, world.Logs.Errors.Select(e => e.Message));
        Assert.Equal(progress < 0, world.Logs.Warnings.Any(w => w.Message == "Negative progress? Is it right?"));
    }

    [Fact]
    public void The_reward_road_takes_only_a_reached_unclaimed_level_keeps_it_over_a_restart_and_starts_over_after_the_last()
    {
        using var world = new TestWorld(Morning);
        var (master, factory) = Begin(Config());
        var road = master.SaveData!.RewardRoad!;
        road.ReportProgress(7);

        // Only the claim that starts the road over answers true; the refused ones each log a warning.
        Assert.Equal(new[] { false, false, false, false }, new[] { -1, 0, 0, 2 }.Select(master.ClaimRewardRoad));
        // The warnings come from -1, the second claim of 0, and level 2, which needs 10 points
        // when the road has 7. The first claim of 0 succeeds although it answers false.
        Assert.Equal(3, world.Logs.Warnings.Count());
        Assert.Equal(0, road.ClaimedReward);
        Assert.False(master.ClaimRewardRoad(1));

        var (again, _) = Restart(master, Config());
        var reloaded = again.SaveData!.RewardRoad!;
        Assert.Equal((1, 1, 7), (reloaded.ClaimedReward, reloaded.CurrentLevel, reloaded.CurrentAmount));

        // Brings the road to 12 points, past the 10 needed for its last level, so claiming level 2
        // resets it.
        reloaded.ReportProgress(5);
        Assert.True(again.ClaimRewardRoad(2));
        Assert.Contains("Init new reward road!", world.Logs.Messages);
        Assert.Equal((-1, 0, 0), (reloaded.ClaimedReward, reloaded.CurrentLevel, reloaded.CurrentAmount));
        // The fallback of 5 differs from the expected value, which proves that -1 was stored and
        // not merely missing.
        Assert.Equal(-1, Persistence.GetEncrypted("TaskRoad_RwdIndex", 5));
    }

    [Fact]
    public void A_fully_claimed_road_starts_over_at_the_next_start()
    {
        using var world = new TestWorld(Morning);
        // Puts the road in its finished state, with the last level both reached and claimed, so
        // the reset has to come from BeginPlay and not from a claim.
        Persistence.SaveEncrypted("TaskRoad_Progress", 12);
        Persistence.SaveEncrypted("TaskRoad_Level", 2);
        Persistence.SaveEncrypted("TaskRoad_RwdIndex", 2);

        var road = Begin(Config()).master.SaveData!.RewardRoad!;

        Assert.Equal((-1, 0, 0), (road.ClaimedReward, road.CurrentLevel, road.CurrentAmount));
    }

    [Fact]
    public void Replacing_a_task_ends_its_tracker_and_puts_a_new_one_of_its_difficulty_in_its_place()
    {
        using var world = new TestWorld(Morning);
        var (master, factory) = Begin(Config());
        var old = factory.Made[1];

        var replaced = master.ReplaceTask(1)!;

        Assert.Equal((0, 1, FTask.EDifficulty.EASY), (old.Subscriptions, replaced.Index, replaced.Difficulty));
        Assert.Same(replaced, master.SaveData!.Data![1]);
        Assert.Same(replaced, master.ActiveTasks.Last().CurrentTaskState);
        Assert.Equal(2, master.ActiveTasks.Count);
        // The prototype is picked at random and may be the same one again, so the test compares
        // with the returned task instead of a fixed id.
        Assert.Equal(replaced.UID, ATaskMaster.Load(master.SaveKey)!.Data![1]!.UID);
        Assert.Null(master.ReplaceTask(5));
    }

    [Fact]
    public void A_replacement_without_prototypes_leaves_an_empty_place_that_lookups_skip_and_the_next_start_refills()
    {
        using var world = new TestWorld(Morning);
        var (master, _) = Begin(Config());
        // Emptying the list makes the next pick fail while the tasks already made stay as they
        // are.
        master.AllTasks!.AvailableTasks.Clear();

        Assert.Null(master.ReplaceTask(0));
        Assert.Null(master.SaveData!.Data![0]);
        Assert.Equal("kill", master.SaveData.Get(1)!.UID);
        Assert.Null(master.ClaimReward(0));
        Assert.Contains("Unable to claim reward on task Index: 0", world.Logs.Errors.Select(e => e.Message));

        var (again, _) = Restart(master, Config());
        // The saved set now has a null entry and is not valid, so the same day's start builds a
        // new one. Three tasks mean it came from the blueprint, as for a returning player.
        Assert.Equal(3, again.SaveData!.Data!.Count);
    }

    [Fact]
    public void Destroying_the_master_ends_every_tracker()
    {
        using var world = new TestWorld(Morning);
        var (master, factory) = Begin(Config());
        int relayed = 0;
        master.EventTaskProgress += _ => relayed++;

        EngineObject.Destroy(master.GameObject);
        // Destroy takes effect when the frame runs, unlike DestroyImmediate, so trackers are
        // checked only after it.
        world.Host.RunFrame();
        factory.Made[0].UpdateProgress(1);

        Assert.All(factory.Made, t => Assert.Equal(0, t.Subscriptions));
        Assert.Equal(0, relayed);
    }

    [Fact]
    public void An_unreadable_saved_set_is_kept_aside_and_a_new_one_is_made()
    {
        using var world = new TestWorld(Morning);
        // The text breaks off and has a word where a number belongs, so it cannot be read. The
        // master moves on as for a new player and keeps the old text under the key with
        // "_unreadable" added.
        world.Store.SetString("TaskMasterSaveKey", "{\"Data\":[{\"Index\":\"x\"");

        var (master, _) = Begin(Config());

        Assert.Equal(new[] { "merge", "kill" }, master.SaveData!.Data!.Select(t => t!.UID));
        Assert.True(world.Store.HasKey("TaskMasterSaveKey_unreadable"));
        Assert.Equal(2, ATaskMaster.Load(master.SaveKey)!.Data!.Count);
    }
}
