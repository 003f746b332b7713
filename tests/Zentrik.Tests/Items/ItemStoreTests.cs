/*
 * Checks the item store, the item catalogue and the store of big numbers: what each call returns,
 * what stays stored, which change events are raised and which errors are logged. The add and
 * remove cases are rows of one table run through a single test, which sets the start amount,
 * attaches a recorder and then performs one operation. The remaining tests cover removal of types,
 * lists, JSON text, arithmetic and percentage coefficients. Tests that read the logs open a
 * TestWorld first, because the errors are collected there.
 */
using Engine.Serialization;

namespace Zentrik.Tests.Items;

public class ItemStoreTests
{
    private sealed class EventRecorder
    {
        /// <summary>
        /// The item is kept as text taken during the event, so a later change to the same object
        /// can't alter what was recorded.
        /// </summary>
        public readonly List<(string item, int delta, bool isNew)> Events = new();
        public void Attach(ItemStore store) => store.EventOnItemChanged += (item, delta, isNew) => Events.Add((item.ToString(), delta, isNew));
    }

    public enum Op { Add, Remove, RemoveIfZero }

    /// <summary>
    /// The remained amount has two meanings. When a removal succeeds it is what is left: 150 - 100
    /// = 50. When it fails it is what is lacking: 200 - 150 = 50, with the stored 150 untouched and
    /// no event. At zero the item stays stored unless RemoveIfZero is asked for.
    /// </summary>
    public static IEnumerable<object?[]> Steps => new[]
    {
        // start amount (null = empty store), op, amount, result, remained, stored after (null = gone), event
        new object?[] { null, Op.Add, 100, true, null, 100, ("Item: Resource/SOFT [100/7]", 100, true) },
        new object?[] { 100, Op.Add, 50, true, null, 150, ("Item: Resource/SOFT [150/7]", 50, false) },
        new object?[] { 150, Op.Remove, 200, false, 50, 150, null },
        new object?[] { 150, Op.Remove, 100, true, 50, 50, ("Item: Resource/SOFT [50/7]", -100, false) },
        new object?[] { 150, Op.RemoveIfZero, 150, true, 0, null, ("Item: Resource/SOFT [0/7]", -150, false) },
        new object?[] { 150, Op.Remove, 150, true, 0, 0, ("Item: Resource/SOFT [0/7]", -150, false) },
        new object?[] { 150, Op.Add, -10, false, null, 150, null },
        new object?[] { 150, Op.Remove, -10, false, -10, 150, null },
        new object?[] { null, Op.Remove, 10, false, 10, null, null },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AddAndRemove(int? start, Op op, int amount, bool expectedResult, int? expectedRemained, int? storedAfter, (string, int, bool)? expectedEvent)
    {
        using var world = new TestWorld();
        var store = new ItemStore();
        // The start amount goes in before the recorder is attached, so its own event is not
        // counted.
        if (start != null) store.Add(new Item("Resource", "SOFT", start.Value, 7));
        var recorder = new EventRecorder();
        recorder.Attach(store);

        bool result = true;
        Item? remained = null;
        // Adding to an existing item passes a maximum of 0, and the check below expects the stored
        // 7 to survive that.
        if (op == Op.Add) store.Add(new Item("Resource", "SOFT", amount, start == null ? 7 : 0));
        else result = store.Remove("Resource", "SOFT", amount, out remained, op == Op.RemoveIfZero);
        // The test takes no result from Add, so the expected one is worked out from the sign; the
        // stored amount and the events below are the real check.
        if (op == Op.Add) result = amount >= 0;

        Assert.Equal(expectedResult, result);
        if (expectedRemained != null) Assert.Equal(expectedRemained, remained!.Amount);
        Assert.Equal(storedAfter, store.Get("Resource", "SOFT")?.Amount);
        if (storedAfter != null) Assert.Equal(7, store.Get("Resource", "SOFT")!.MaxAmount);
        if (expectedEvent == null) Assert.Empty(recorder.Events);
        else Assert.Equal(expectedEvent.Value, Assert.Single(recorder.Events));
        bool negative = amount < 0;
        // Negative amounts are logged as errors; a removal that merely asks for too much is
        // refused without a log line.
        Assert.Equal(negative, world.Logs.Errors.Any());
    }

    [Fact]
    public void RemovingTheLastItemOfATypeRemovesTheType()
    {
        using var world = new TestWorld();
        var store = new ItemStore();
        store.Add(new Item("Resource", "SOFT", 150, 0));
        store.Add(new Item("Unit", "U_1", 1, 0));
        // The last argument drops the item when it reaches zero, and as SOFT was the only Resource
        // its type entry goes too. Has then fails even for an amount of 0, while the other type is
        // untouched.
        store.Remove("Resource", "SOFT", 150, out _, true);
        Assert.Null(store.Get("Resource"));
        Assert.False(store.Has("Resource", "SOFT", 0));
        Assert.NotNull(store.Get("Unit"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-5, true)]
    [InlineData(1, false)]
    public void HasComparesWithTheStoredAmount(int asked, bool expected)
    {
        using var world = new TestWorld();
        var store = new ItemStore();
        // The item is stored with amount 0, so asking for 0 or less succeeds, while an empty type
        // fails whatever the amount.
        store.Add(new Item("Resource", "SOFT", 0, 0));
        Assert.Equal(expected, store.Has("Resource", "SOFT", asked));
        Assert.False(store.Has("", "SOFT", asked));
    }

    [Fact]
    public void ListRemovalIsPerItem()
    {
        using var world = new TestWorld();
        var store = new ItemStore();
        store.Add(new Item("Resource", "SOFT", 10, 0));
        // Entries are handled one after another, not all or nothing: 50 from 10 is refused and
        // lacks 40, 4 from 10 leaves 6, and the unknown HARD lacks its whole 1.
        store.Remove(new List<Item> { new("Resource", "SOFT", 50, 0), new("Resource", "SOFT", 4, 0), new("Resource", "HARD", 1, 0) }, out var remained);
        Assert.Equal(new int?[] { 40, 6, 1 }, remained.Select(r => r?.Amount));
        Assert.Equal(6, store.Get("Resource", "SOFT")!.Amount);
    }

    [Fact]
    public void ItemWithoutTypeIsRefused()
    {
        using var world = new TestWorld();
        var store = new ItemStore();
        store.Add(new Item(null, "SOFT", 1, 0));
        // Data is created by the first accepted item, so after a refusal it is still null.
        Assert.Null(store.Data);
        Assert.Single(world.Logs.Errors);
    }

    [Fact]
    public void StoreJsonAndArithmetic()
    {
        var store = new ItemStore();
        Assert.Equal("{\"Data\":null}", JsonContract.Serialize(store));
        store.Add(new Item("Resource", "SOFT", 150, 0));
        string json = JsonContract.Serialize(store);
        Assert.Equal("{\"Data\":{\"Resource\":{\"SOFT\":{\"Type\":\"Resource\",\"UID\":\"SOFT\",\"Amount\":150,\"MaxAmount\":0}}}}", json);
        Assert.Equal(150, JsonContract.Deserialize<ItemStore>(json)!.Get("Resource", "SOFT")!.Amount);

        // Both operators work on Amount and MaxAmount alike: 2 + 1 and 3 + 1 give [3/4]. The
        // result takes its type and id from the left operand, and the subtraction below doesn't
        // require the two items to match.
        Assert.Equal("Item: Unit/U_1 [3/4]", (new Item("Unit", "U_1", 2, 3) + new Item("Unit", "U_1", 1, 1)).ToString());
        Assert.Equal("Item: Unit/U_1 [1/2]", (new Item("Unit", "U_1", 2, 3) - new Item("Other", "X", 1, 1)).ToString());
    }

    [Fact]
    public void CatalogueKeepsTheFirstEntryOfAnIdAndOverridesTypes()
    {
        using var world = new TestWorld();
        var catalogue = JsonContract.Deserialize<ItemsSO>(
            "{\"WithCost\":[{\"Data\":{\"Type\":\"A\",\"UID\":\"X\",\"Amount\":1}},{\"Data\":{\"Type\":\"A\",\"UID\":\"X\",\"Amount\":2}}],\"OverrideItemsType\":\"Unit\"}")!;
        Assert.Equal(1, catalogue.Get("X")!.Data!.Amount);
        Assert.Equal("Unit", catalogue.Get("X")!.Data!.Type);
        Assert.Null(catalogue.Get("Y"));

        // Reading the JSON is enough to log the error, as the result is not used.
        JsonContract.Deserialize<ItemsSO>("{\"WithCost\":[]}");
        Assert.Equal("Empty item list!", Assert.Single(world.Logs.Errors).Message);
    }

    /// <summary>
    /// The coefficient is cut to whole per cent and the product towards zero: 0.125 becomes 12 per
    /// cent, so 100 gives 12; 7 × 1.5 = 10.5 gives 10, and 7 × -0.5 = -3.5 gives -3.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 7, 10)]
    [InlineData(0.125f, 100, 12)]
    [InlineData(1f, 7, 7)]
    [InlineData(-0.5f, 7, -3)]
    public void BigNumCoefficientInWholePerCent(float coef, int start, int expected)
    {
        var number = new BigNum { UID = "G", Amount = start };
        number.ApplyCoef(coef);
        Assert.Equal(expected, (int)number.Amount);
    }

    [Fact]
    public void BigNumStoreMayGoNegativeAndRefusesUnknownIds()
    {
        using var world = new TestWorld();
        var store = new BigNumStore();
        var changes = new List<string>();
        store.EventOnBigNumChange += (current, delta) => changes.Add(current.ToString());
        Assert.True(store.Add(new BigNum { UID = "G", Amount = 5 }));
        // Unlike the item store, this removal is not limited by what is stored: 5 - 8 leaves -3
        // and still succeeds.
        Assert.True(store.Remove(new BigNum { UID = "G", Amount = 8 }));
        Assert.False(store.Remove(new BigNum { UID = "H", Amount = 1 }));
        Assert.Equal(new[] { "BigNum [ G , 5 ]", "BigNum [ G , -3 ]" }, changes);
        Assert.Equal("Unable remove BigNum -> there is no such number!", Assert.Single(world.Logs.Errors).Message);
        // The stored -3 is below 0, so even asking for nothing fails.
        Assert.False(store.Has(new BigNum { UID = "G", Amount = 0 }));
        // An unknown id reads as zero, and the next line shows that asking for it adds no entry.
        Assert.Equal(0, (int)store.Get("Z").Amount);
        Assert.Null(store.BigData!.GetValueOrDefault("Z"));
    }
}
