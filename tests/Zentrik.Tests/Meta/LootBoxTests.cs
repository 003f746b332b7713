/*
 * Checks the player's loot box slots through their whole life: adding a box, opening it over time,
 * speeding it up, collecting the reward and loading the slots again. Slots wraps a
 * LootBoxController, records its events and starts it over a config; Restart destroys it and
 * begins another over the same saved data. Time comes from two sources that tests move separately:
 * the world's clock decides how long a box has been opening, and the host runs the timer routine
 * that looks at it. A box passes through NEW, IDLE, OPENING and READY_TO_OPEN, and an opened one
 * leaves its slot unless it is a supply box, which starts over.
 */
using Engine;
using Engine.Serialization;
using Newtonsoft.Json.Linq;

namespace Zentrik.Tests.Meta;

public class LootBoxTests
{
    private static readonly DateTime Noon = new(2024, 5, 14, 12, 0, 0, DateTimeKind.Utc);

    // Slot 0 holds the supply box, slots 1 and 2 are free, slot 3 is fixed to a gift box.
    private const string ConfigJson = """
        {
          "StoreSettings": { "Slots": [ { "UID": "SUPPLY_daily" }, null, null, { "UID": "gift" } ], "SimultaneousOpeningBoxesCount": 1 },
          "LootBoxes": [
            { "UID": "SUPPLY_daily", "OpenConditions": { "Amount": 0, "MaxAmount": 3600 }, "GACHAuid": "gems", "RewardAmount": 2 },
            { "UID": "wood", "OpenConditions": { "Amount": 0, "MaxAmount": 60 }, "GACHAuid": "gems", "RewardAmount": 1 },
            { "UID": "iron", "OpenConditions": { "Amount": 0, "MaxAmount": 120 }, "GACHAuid": "gems", "RewardAmount": 3 },
            { "UID": "gift", "OpenConditions": { "Amount": 0, "MaxAmount": 10 }, "GACHAuid": "gems", "RewardAmount": 1, "State": 1 }
          ],
          "GACHAData": { "Boxes": [ { "BoxUID": "gems", "RewardsList": [ { "Item": { "Type": "Resource", "UID": "gem", "Amount": 1, "MaxAmount": 1 }, "Weight": 1 } ] } ] }
        }
        """;

    /// <summary>
    /// Each call parses the text afresh, so an edit for one test or one restart can't reach another
    /// config.
    /// </summary>
    private static LootBoxConfigSO Config(Action<JObject>? edit = null) => AuthoredJson.Read<LootBoxConfigSO>(ConfigJson, edit);

    /// <summary>A controller on its own object, begun with the config; a second one over the same store is a restart.</summary>
    private sealed class Slots
    {
        /// <summary>
        /// The config and the handlers are set before BeginPlay, because that call loads the slots
        /// and raises the init event.
        /// </summary>
        public Slots(LootBoxConfigSO config)
        {
            Ctrl = new GameObject("LootBoxes").AddComponent<LootBoxController>();
            Ctrl.Data = config;
            Ctrl.EventOnUpdate += _ => Updates++;
            Ctrl.EventOnInitDone += store => InitDone = store;
            Ctrl.EventOnLootBoxOpenReward += (box, amount, reward) => Rewards.Add((box.UID!, amount, reward));
            Ctrl.BeginPlay();
        }

        public LootBoxController Ctrl { get; }
        public int Updates;
        public FLootBoxStore? InitDone;
        public readonly List<(string box, int amount, List<Item>? reward)> Rewards = new();

        /// <summary>
        /// A free slot is null here.
        /// </summary>
        public FLootBox? this[int slot] => Ctrl.PlayerBoxes!.Slots![slot];

        /// <summary>This controller's object is destroyed and a new one begins over the same saved slots.</summary>
        public Slots Restart(LootBoxConfigSO config)
        {
            // The old controller is destroyed at once, so it is gone before the new one loads, and
            // what carries over is what was saved.
            EngineObject.DestroyImmediate(Ctrl.GameObject);
            return new Slots(config);
        }

        /// <summary>Adds the box and taps it twice: new, then idle, then opening.</summary>
        public int StartBox(string uid)
        {
            // If the limit of simultaneously opening boxes is reached, the second tap is refused
            // and the box stays IDLE; the slot is returned either way.
            int slot = Ctrl.AddBox(uid);
            Ctrl.BoxAction(slot, 0);
            Ctrl.BoxAction(slot, 0);
            return slot;
        }
    }

    /// <summary>
    /// Reads the saved slots and not the controller's, so a test can tell whether a change was
    /// written.
    /// </summary>
    private static FLootBoxStore? Saved() => Persistence.GetEncrypted<FLootBoxStore?>("LootBoxesKey", null);

    [Fact]
    public void An_opening_box_counts_utc_seconds_on_the_timer_and_is_ready_when_they_are_up()
    {
        using var world = new TestWorld(Noon);
        var slots = new Slots(Config());
        int slot = slots.StartBox("wood");
        slots.Ctrl.ToggleTickRoutine(true);

        // OpenConditions.Amount is the number of seconds run and MaxAmount the number needed. The
        // clock supplies the 30; the host's 1.2 seconds only give the routine time to tick and are
        // not counted.
        world.Clock.Advance(TimeSpan.FromSeconds(30));
        world.Host.RunSeconds(1.2f);
        Assert.Equal((FLootBox.EState.OPENING, 30), (slots[slot]!.State, slots[slot]!.OpenConditions.Amount));

        world.Clock.Advance(TimeSpan.FromSeconds(30));
        world.Host.RunSeconds(1.2f);
        Assert.Equal((FLootBox.EState.READY_TO_OPEN, 60), (slots[slot]!.State, slots[slot]!.OpenConditions.Amount));
        // Becoming ready is saved by the tick itself, with no action by the player.
        Assert.Equal(FLootBox.EState.READY_TO_OPEN, Saved()!.Slots![slot]!.State);
    }

    [Fact]
    public void A_speed_up_that_finishes_the_box_makes_it_ready_at_once_with_two_updates()
    {
        using var world = new TestWorld(Noon);
        var slots = new Slots(Config());
        int slot = slots.StartBox("wood");
        int before = slots.Updates;

        // The second argument is the number of seconds to skip. The box needs 60, so this one call
        // both speeds it up and makes it ready, without a timer running.
        slots.Ctrl.BoxAction(slot, 60);

        Assert.Equal(2, slots.Updates - before);
        Assert.Equal((FLootBox.EState.READY_TO_OPEN, 60), (slots[slot]!.State, slots[slot]!.OpenConditions.Amount));
        // The skipped time is taken by moving the start label back, so the elapsed time still
        // follows from the clock and the label.
        Assert.Equal(Noon.AddSeconds(-60), slots[slot]!.TimeLabel);
    }

    [Fact]
    public void The_saved_start_label_is_utc_text_and_reads_back_as_the_same_instant()
    {
        using var world = new TestWorld(Noon);
        var slots = new Slots(Config());
        int slot = slots.StartBox("wood");

        // Read as a bare JSON tree, to see the saved names and text rather than what the classes
        // make of them.
        var json = Persistence.GetEncrypted<JObject>("LootBoxesKey")!;
        var box = (JObject)json["Slots"]![slot]!;

        // The exact list and order of names guards the save format: a new public member that gets
        // into the JSON fails here.
        Assert.Equal(new[] { "Slots", "SimultaneousOpeningBoxesCount" }, json.Properties().Select(p => p.Name));
        Assert.Equal(new[] { "UID", "OpenConditions", "GACHAuid", "State", "TimeLabel", "RewardAmount" }, box.Properties().Select(p => p.Name));
        Assert.Equal("2024-05-14T12:00:00Z", (string?)box["TimeLabel"]);
        // The state is saved as a number, and 3 is OPENING. Changing the numbers of the states
        // would change the meaning of existing saves.
        Assert.Equal(3, (int)box["State"]!);
        // A free slot is written as null and not left out, because a box is known by its position.
        Assert.Equal(JTokenType.Null, json["Slots"]![2]!.Type);
        Assert.Equal(Noon, Saved()!.Slots![slot]!.TimeLabel.ToUniversalTime());
    }

    [Fact]
    public void A_new_players_supply_box_is_ready_and_cycles_for_ever_while_other_boxes_keep_the_limit()
    {
        using var world = new TestWorld(Noon);
        var slots = new Slots(Config());
        Assert.Same(slots.Ctrl.PlayerBoxes, slots.InitDone);
        Assert.Contains("Init new Loot boxes store for player!", world.Logs.Messages);
        // In a new store the supply box needs no waiting, although its definition asks for 3600
        // seconds.
        Assert.Equal(FLootBox.EState.READY_TO_OPEN, slots[0]!.State);
        Assert.Equal(FLootBox.EState.READY_TO_OPEN, Saved()!.Slots![0]!.State);

        int wood = slots.StartBox("wood");
        // The config allows one box to open at a time and wood has taken that place, so iron
        // remains IDLE.
        int iron = slots.StartBox("iron");
        Assert.Equal((FLootBox.EState.OPENING, FLootBox.EState.IDLE), (slots[wood]!.State, slots[iron]!.State));
        Assert.Single(world.Logs.Errors, e => e.Message == "Simultaneous opening boxes limit reached!");

        slots.Ctrl.BoxAction(0, 0);

        var (box, amount, reward) = Assert.Single(slots.Rewards);
        Assert.Equal(("SUPPLY_daily", 1), (box, amount));
        // RewardAmount is 2, which gives two gem entries of 1 each; the amount in the event is a
        // separate number and is 1.
        Assert.Equal(new[] { ("gem", 1), ("gem", 1) }, reward!.Select(r => (r.UID!, r.Amount)));
        // The supply box stays in its slot and counts from zero again, starting at the present
        // time.
        Assert.Equal((FLootBox.EState.OPENING, 0, Noon), (slots[0]!.State, slots[0]!.OpenConditions.Amount, slots[0]!.TimeLabel));
        // Passing true leaves the supply box out of the count: wood alone makes 1, and wood with
        // the supply box makes 2. The limit goes by the first number, so a cycling supply box
        // doesn't block the others.
        Assert.Equal((1, 2), (slots.Ctrl.OpeningBoxAmount(true), slots.Ctrl.OpeningBoxAmount(false)));
        Assert.True(slots.Ctrl.OpeningLimitReached());

        slots.Ctrl.SpeedUp(wood, 60);
        slots.Ctrl.BoxAction(wood, 0);
        Assert.Null(slots[wood]);
        // Slot 1 is free again, and slot 3 is the other free one: a new store leaves it empty, and
        // its fixed gift box goes in at the next load.
        Assert.Equal((wood, 2), (slots.Ctrl.FreeSlotIndex(), slots.Ctrl.FreeSlotsAmount()));
        Assert.Null(Saved()!.Slots![wood]);
    }

    /// <summary>
    /// A known id goes into slot 1, the first one after the supply box, and an unknown or empty id
    /// gives -1 and an error.
    /// </summary>
    [Theory]
    [InlineData("wood", 1, null)]
    [InlineData("WOOD", 1, null)]
    [InlineData("Iron", 1, null)]
    [InlineData("stone", -1, "Unable to find loot box by UID: stone")]
    [InlineData("", -1, "Unable to find loot box by UID: ")]
    public void Adding_a_box_finds_its_definition_in_any_letter_case(string uid, int slot, string? error)
    {
        using var world = new TestWorld(Noon);
        var slots = new Slots(Config());

        Assert.Equal(slot, slots.Ctrl.AddBox(uid));

        if (error == null) Assert.Equal(FLootBox.EState.NEW, slots[slot]!.State);
        else Assert.Contains(error, world.Logs.Errors.Select(e => e.Message));
    }

    [Fact]
    public void With_every_slot_taken_a_box_is_not_added()
    {
        using var world = new TestWorld(Noon);
        var slots = new Slots(Config());
        // Slot 3 can be taken as well, because the gift box is not put there in a new store.
        Assert.Equal((1, 2, 3), (slots.Ctrl.AddBox("wood"), slots.Ctrl.AddBox("wood"), slots.Ctrl.AddBox("wood")));

        Assert.Equal(-1, slots.Ctrl.AddBox("iron"));
        Assert.Single(world.Logs.Errors, e => e.Message == "There is no free slot!");
    }

    [Fact]
    public void A_restart_keeps_the_players_boxes_and_puts_the_template_back_in_its_slots()
    {
        using var world = new TestWorld(Noon);
        var first = new Slots(Config());
        int wood = first.StartBox("wood");
        first.Ctrl.BoxAction(0, 0); // the supply box opens and starts over
        world.Clock.Advance(TimeSpan.FromSeconds(20));

        // The supply box was retuned meanwhile; the time it has already run is the player's.
        var restart = first.Restart(Config(c => c["LootBoxes"]![0]!["OpenConditions"]!["MaxAmount"] = 1800));

        // The first message is the one from the first start, which had no save; it is skipped so
        // that a second one would be noticed.
        Assert.DoesNotContain("Init new Loot boxes store for player!", world.Logs.Messages.Skip(1));
        // The state comes from the save and the 1800 from the new config, so retuning a box
        // reaches players without restarting its opening.
        Assert.Equal((FLootBox.EState.OPENING, 1800), (restart[0]!.State, restart[0]!.OpenConditions.MaxAmount));
        Assert.Equal((FLootBox.EState.OPENING, "wood"), (restart[wood]!.State, restart[wood]!.UID));
        // The fixed slot was empty in the first session, and this load fills it from the config.
        Assert.Equal((FLootBox.EState.NEW, "gift"), (restart[3]!.State, restart[3]!.UID));
    }

    [Fact]
    public void A_saved_store_with_another_slot_count_is_replaced_by_a_new_one()
    {
        using var world = new TestWorld(Noon);
        var first = new Slots(Config());
        first.StartBox("wood");
        // Clears the message of the first start, so the one found below can only come from the
        // restart.
        world.Logs.Clear();

        // A fifth slot in the config no longer matches the four that were saved. The store is then
        // built anew and the wood box is lost, so changing the number of slots costs players their
        // boxes.
        var restart = first.Restart(Config(c => ((JArray)c["StoreSettings"]!["Slots"]!).Add(JValue.CreateNull())));

        Assert.Contains("Init new Loot boxes store for player!", world.Logs.Messages);
        Assert.Equal(5, restart.Ctrl.PlayerBoxes!.Slots!.Count);
        Assert.DoesNotContain(restart.Ctrl.PlayerBoxes.Slots, b => b?.UID == "wood");
    }

    [Fact]
    public void A_definition_gone_from_the_config_frees_its_fixed_slot_but_keeps_a_saved_supply_box()
    {
        using var world = new TestWorld(Noon);
        var second = new Slots(Config()).Restart(Config()); // the gift box is put in its slot at this load
        second.StartBox("wood");
        world.Logs.Clear();

        // Only wood stays defined, while the slot settings still name the supply box and the gift.
        var restart = second.Restart(Config(c => c["LootBoxes"] = new JArray(c["LootBoxes"]!.Where(b => (string?)b["UID"] == "wood"))));

        // The saved supply box survives without its definition, whereas the gift box is cleared
        // from its slot below. Both missing ids are logged, in the order of their slots.
        Assert.Equal("SUPPLY_daily", restart[0]!.UID);
        Assert.Equal("wood", restart[1]!.UID);
        Assert.Null(restart[3]);
        Assert.Equal(new[] { "Unable to find loot box by UID: SUPPLY_daily", "Unable to find loot box by UID: gift" }, world.Logs.Errors.Select(e => e.Message));
        Assert.DoesNotContain("Init new Loot boxes store for player!", world.Logs.Messages);
    }

    [Fact]
    public void A_new_store_gives_a_slot_without_definition_a_free_place_so_the_next_load_keeps_it()
    {
        using var world = new TestWorld(Noon);
        // The supply definition is removed, but slot 0 still asks for it.
        var config = Config(c => c["LootBoxes"]![0]!.Remove());
        var first = new Slots(config);
        first.StartBox("wood");

        var restart = first.Restart(config);

        Assert.Single(world.Logs.Messages, m => m == "Init new Loot boxes store for player!");
        // The slot without a definition is kept as null. If it were dropped, the list would hold
        // three, fail the count check at the next load and be built anew, losing the wood box.
        Assert.Equal(4, restart.Ctrl.PlayerBoxes!.Slots!.Count);
        // With no supply box, slot 0 was the first free one.
        Assert.Equal("wood", restart[0]!.UID);
    }

    /// <summary>
    /// Missing slots, a wrong slot count and unreadable text each lead to a new store. The last row
    /// has the right four slots, so it is kept and repaired box by box: one without conditions, one
    /// without a real start time and one that starts far in the future.
    /// </summary>
    [Theory]
    [InlineData("""{"Slots":null,"SimultaneousOpeningBoxesCount":1}""", true)]
    [InlineData("""{"Slots":[null,null]}""", true)]
    [InlineData("not a store", true)]
    [InlineData("""{"Slots":[{"UID":"SUPPLY_daily","OpenConditions":null,"State":3},{"UID":"wood","OpenConditions":{"Amount":5,"MaxAmount":60},"State":3,"TimeLabel":"0001-01-01T00:00:00"},{"UID":"iron","OpenConditions":{"Amount":0,"MaxAmount":120},"State":3,"TimeLabel":"9999-12-31T23:59:59Z"},null]}""", false)]
    public void A_broken_save_gives_a_new_store_or_a_repaired_one_and_nothing_throws(string saved, bool rebuilt)
    {
        using var world = new TestWorld(Noon);
        world.Store.SetString("LootBoxesKey", saved);

        var slots = new Slots(Config());
        slots.Ctrl.ToggleTickRoutine(true);
        // The extreme values would run past the range of dates if they were simply applied to the
        // start label, and neither may throw.
        slots.Ctrl.SpeedUp(2, int.MaxValue);
        slots.Ctrl.SpeedUp(2, int.MinValue);
        world.Host.RunSeconds(1.2f);

        Assert.Equal(rebuilt, world.Logs.Messages.Contains("Init new Loot boxes store for player!"));
        Assert.Equal(4, slots.Ctrl.PlayerBoxes!.Slots!.Count);
        Assert.DoesNotContain(world.Logs.Entries, e => e.Exception != null);
        // Text that can't be parsed is kept under a second key. The other rows parse, so they
        // leave no such entry even when the store is replaced.
        Assert.Equal(saved == "not a store", world.Store.HasKey("LootBoxesKey_unreadable"));
        if (rebuilt) return;
        // An opening box without a start label has been opening since ever.
        Assert.Equal(FLootBox.EState.READY_TO_OPEN, slots[1]!.State);
        // The missing conditions were filled in from the definition.
        Assert.Equal(3600, slots[0]!.OpenConditions.MaxAmount);
    }

    /// <summary>
    /// The two values lie just outside the valid slots 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_slot_that_does_not_exist_logs_one_line_and_changes_nothing(int slot)
    {
        using var world = new TestWorld(Noon);
        var slots = new Slots(Config());
        int updates = slots.Updates;
        world.Logs.Clear();

        Assert.Null(slots.Ctrl.GetMyBox(slot));
        slots.Ctrl.BoxAction(slot, 10);
        slots.Ctrl.StartOpen(slot);

        // Each of the three calls logs its one line and stops there, so no update is raised
        // either.
        Assert.Equal(3, world.Logs.Errors.Count());
        Assert.All(world.Logs.Errors, e => Assert.Equal("GetMyBox -> Bad Parameters!", e.Message));
        Assert.Equal(updates, slots.Updates);
    }

    [Fact]
    public void Starting_a_free_slot_names_the_slot()
    {
        using var world = new TestWorld(Noon);
        var slots = new Slots(Config());

        // Slot 2 exists but is free, which is a different error from a slot out of range. The test
        // matches the message letter for letter.
        slots.Ctrl.StartOpen(2);

        Assert.Single(world.Logs.Errors, e => e.Message == "Unablet o fidn box in slot! 2");
    }

    [Fact]
    public void The_timer_starts_and_stops_once_and_ends_with_its_object_keeping_the_handle()
    {
        using var world = new TestWorld(Noon);
        var slots = new Slots(Config());
        slots.Ctrl.ToggleTickRoutine(true);
        slots.Ctrl.ToggleTickRoutine(true);
        slots.Ctrl.ToggleTickRoutine(false);
        slots.Ctrl.ToggleTickRoutine(false);
        // The second start and the second stop are each refused with an error, which makes 2.
        Assert.Equal(2, world.Logs.Errors.Count());

        slots.Ctrl.ToggleTickRoutine(true);
        // Deactivating the object ends the routine without going through ToggleTickRoutine, so the
        // handle is still there afterwards.
        slots.Ctrl.GameObject.SetActive(false);
        world.Host.RunFrame();
        slots.Ctrl.GameObject.SetActive(true);

        Assert.False(slots.Ctrl.TickRoutineHandle!.IsRunning);
        // A start goes by the handle that is kept and not by whether the routine is running, so
        // this one counts as a second start and logs the third error.
        slots.Ctrl.ToggleTickRoutine(true);
        Assert.Equal(3, world.Logs.Errors.Count());
    }

    [Fact]
    public void A_record_without_an_id_is_a_free_slot_but_not_a_missing_one()
    {
        using var world = new TestWorld(Noon);
        // Slots 0 and 3 are saved as null and filled from the config at load, so what remains is
        // the record without an id in slot 1 and the empty slot 2.
        world.Store.SetString("LootBoxesKey", """{"Slots":[null,{"UID":""},null,null]}""");

        var slots = new Slots(Config());

        // The index takes a record without an id as free and so finds slot 1, while the count
        // includes only slots with no record.
        Assert.Equal((1, 1), (slots.Ctrl.FreeSlotIndex(), slots.Ctrl.FreeSlotsAmount())); // only slot 2 holds no record
        Assert.Null(slots.Ctrl.GetMyBox(1));
        // The new box takes the place of the record without an id.
        Assert.Equal(1, slots.Ctrl.AddBox("wood"));
    }
}
