/*
 * Pins down how JsonContract writes and reads objects, in its full form (fields and properties)
 * and its plain form (public fields only). Record gathers members that differ in how they may be
 * written or read, and its non-default starting values show whether a reader replaced, kept or
 * added to them. The tests move from exact output and round trips to bad input, where
 * TryDeserialize must return false with a reason and FromPlainJson must return null. Error texts
 * are checked as well, since they must not repeat stored values.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public class JsonContractTests
{
    public enum EKind { First = 0, Fifth = 5 }

    public class Record
    {
        public int Id = 1;
        /// <summary>
        /// Starts filled so that a reader which appends is caught: reading [7] would then give 1,
        /// 2, 3, 7.
        /// </summary>
        public List<int> Items = new() { 1, 2, 3 };
        public Dictionary<string, int> Counts = new() { ["seed"] = 1 };
        public EKind Kind = EKind.Fifth;
        public float Whole = 1f;
        public string Name { get; set; } = "n";
        /// <summary>
        /// Computed from Id and without a setter, so it is written out but a stored value for it
        /// has nowhere to go.
        /// </summary>
        public int Doubled => Id * 2;
        /// <summary>
        /// The list itself could be changed although the property has no setter, so this shows
        /// whether the reader adds to it.
        /// </summary>
        public List<string> Fixed { get; } = new() { "seed" };
        public int Guarded { get; private set; } = 3;
        /// <summary>
        /// Private, so it must be neither written nor read. Hidden() exposes it to the tests
        /// without being a property that would be serialized.
        /// </summary>
        private int m_hidden = 9;
        public int Hidden() => m_hidden;
    }

    public class Node
    {
        public string Name = "";
        public Node? Next;
    }

    [Fact]
    public void WritesFieldsInOrderThenPropertiesIncludingReadOnlyOnesCompactly() =>
        Assert.Equal(
            """{"Id":1,"Items":[1,2,3],"Counts":{"seed":1},"Kind":5,"Whole":1.0,"Name":"n","Doubled":2,"Fixed":["seed"],"Guarded":3}""",
            JsonContract.Serialize(new Record()));

    [Fact]
    public void CollectionsThatStartFilledReadBackWithTheFilesItemsOnly()
    {
        var written = new Record { Items = new() { 7 }, Counts = new() { ["other"] = 2 } };
        var read = JsonContract.Deserialize<Record>(JsonContract.Serialize(written))!;
        Assert.Equal(new[] { 7 }, read.Items);
        Assert.Equal(new Dictionary<string, int> { ["other"] = 2 }, read.Counts);

        // An empty array in the text is not the same as a missing key: it must clear the starting
        // items.
        var empty = JsonContract.Deserialize<Record>("""{"Items":[]}""")!;
        Assert.Empty(empty.Items);
    }

    [Fact]
    public void ReadingFillsOnlySettableMembers()
    {
        var read = JsonContract.Deserialize<Record>("""{"Id":4,"Name":"x","Doubled":100,"Fixed":["a","b"],"Guarded":50,"m_hidden":1}""")!;
        Assert.Equal(4, read.Id);
        Assert.Equal("x", read.Name);
        // The stored 100 is ignored and the getter computes 4 * 2 = 8.
        Assert.Equal(8, read.Doubled);
        Assert.Equal(new[] { "seed" }, read.Fixed);
        Assert.Equal(3, read.Guarded);
        Assert.Equal(9, read.Hidden());
    }

    /// <summary>
    /// Whole values would otherwise print as integers; 0.1 already has a decimal point and must not
    /// gain anything.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(-2f, "-2.0")]
    [InlineData(100f, "100.0")]
    [InlineData(0f, "0.0")]
    [InlineData(0.1f, "0.1")]
    public void WholeFloatsKeepTheirDecimalPoint(float value, string expected) =>
        Assert.Equal(expected, JsonContract.Serialize(value));

    /// <summary>
    /// Values that lose something in careless formatting: the extremes, the smallest subnormal and
    /// normal numbers, negative zero, numbers that need up to nine digits, and the three that JSON
    /// has no notation for. The literal 16777217f is itself rounded to 16777216, the nearest float.
    /// </summary>
    public static TheoryData<float> ExactFloats => new()
    {
        float.MaxValue, float.MinValue, 0.1f, 1e-7f, float.Epsilon, 1.17549435E-38f, -0f, 16777217f, 0.33333334f, 123456.79f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(ExactFloats))]
    public void FloatsReadBackBitForBit(float value)
    {
        var read = JsonContract.Deserialize<Record>(JsonContract.Serialize(new Record { Whole = value }))!;
        // Compares bit patterns because ordinary float equality treats 0 and -0 as the same and
        // would miss a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.Whole));
        var plain = JsonContract.FromPlainJson<Record>(JsonContract.ToPlainJson(new Record { Whole = value }))!;
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(plain.Whole));
    }

    [Theory]
    [InlineData("""{"Whole":NaN}""", float.NaN)]
    [InlineData("""{"Whole":"NaN"}""", float.NaN)]
    [InlineData("""{"Whole":Infinity}""", float.PositiveInfinity)]
    [InlineData("""{"Whole":"-Infinity"}""", float.NegativeInfinity)]
    public void NaNAndInfinitiesAreAcceptedQuotedOrNot(string json, float expected)
    {
        // The error text is passed as the assertion message, so a failing row shows the reader's
        // reason.
        Assert.True(JsonContract.TryDeserialize<Record>(json, out var read, out var error), error);
        Assert.Equal(expected, read!.Whole);
    }

    [Fact]
    public void ReferenceLoopsAreLeftOut()
    {
        var node = new Node { Name = "a" };
        // The node points at itself; following the reference would never end, so the writer has to
        // drop the member.
        node.Next = node;
        Assert.Equal("""{"Name":"a"}""", JsonContract.Serialize(node));
    }

    [Fact]
    public void PlainRecordsUsePublicFieldsOnly()
    {
        Assert.Equal("""{"Id":1,"Items":[1,2,3],"Counts":{"seed":1},"Kind":5,"Whole":1.0}""", JsonContract.ToPlainJson(new Record()));
        var read = JsonContract.FromPlainJson<Record>("""{"Id":2,"Items":[9],"Name":"ignored"}""")!;
        Assert.Equal(2, read.Id);
        Assert.Equal(new[] { 9 }, read.Items);
        // Name is a property, so the plain reader skips it even though it has a public setter, and
        // the starting value stays.
        Assert.Equal("n", read.Name);
    }

    // Stored values include per-install keys: a reader's line says where and why, never what was stored.
    [Theory]
    [InlineData("""{"Id":"k3y-of-the-install"}""", "k3y-of-the-install", "'Id'")]
    [InlineData("""{"Id":99999999999999}""", "99999999999999", "'Id'")]
    [InlineData("""{"Kind":"SecretKind"}""", "SecretKind", "'Kind'")]
    [InlineData("""{"Counts":{"a":"s3cr3t"}}""", "s3cr3t", "'Counts.a'")]
    [InlineData("""{"Whole":"s3cr3t"}""", "s3cr3t", "'Whole'")]
    [InlineData("""{"Items":["s3cr3t"]}""", "s3cr3t", "'Items[0]'")]
    [InlineData("""{"Name":s3cr3t}""", "s3cr3t", "'Name'")]
    [InlineData("""{"Name":"s3cr3t""", "s3cr3t", "'Name'")]
    public void A_read_error_names_the_key_and_the_reason_but_never_the_value(string json, string value, string where)
    {
        Assert.False(JsonContract.TryDeserialize<Record>(json, out _, out var error));
        Assert.Contains(where, error);
        Assert.DoesNotContain(value, error);
        // Capturing starts only after the first reader has run, so the single warning belongs to
        // FromPlainJson, which has no error output and reports through the log.
        using var log = Log.Capture();
        Assert.Null(JsonContract.FromPlainJson<Record>(json));
        Assert.DoesNotContain(value, Assert.Single(log.Warnings).Message);
    }

    // Every row carries a label: rows are told apart by their values, and two mutations that happen to give the
    // same text would otherwise be folded into one by the runner and silently not run.
    public static IEnumerable<object[]> Garbage()
    {
        // Holds non-ASCII letters, so cuts and mutations also work on text beyond plain ASCII.
        var valid = JsonContract.Serialize(new Record { Items = new() { 1, 2 }, Name = "Ünï" });
        // The deeply nested rows matter because a parser that recurses without a limit overflows
        // the stack, which .NET code cannot catch.
        var fixedCases = new (string label, string text)[]
        {
            ("empty", ""), ("null", "null"), ("an array", "[1,2,3]"), ("a string", "\"text\""),
            ("a number out of range", "{\"Id\":1e999}"), ("text for a number", "{\"Id\":\"x\"}"),
            ("text for a list", "{\"Items\":\"x\"}"), ("an object for a list", "{\"Items\":{\"a\":1}}"),
            ("an unknown enum name", "{\"Kind\":\"NoSuchKind\"}"), ("a list for a map", "{\"Counts\":[1]}"),
            ("a decimal comma", "{\"Whole\":\"1,5\"}"), ("deep nesting", new string('[', 5000) + new string(']', 5000)),
            ("deep nesting cut short", "{\"Items\":" + new string('[', 200)),
        };
        foreach (var (label, text) in fixedCases) yield return new object[] { label, text };
        // Starts at 1 and stays below the full length, so each piece is a non-empty, incomplete
        // document.
        for (int cut = 1; cut < valid.Length; cut += 7) yield return new object[] { $"cut after {cut} characters", valid[..cut] };
        // The fixed seed makes the rows the same on every run, so a failing label can be
        // reproduced.
        var random = new Random(20261226);
        for (int i = 0; i < 40; i++)
        {
            // The upper bound is exclusive, giving 1 to 199 bytes; with at least one byte, the
            // write to bytes[0] below is in range.
            var bytes = new byte[random.Next(1, 200)];
            random.NextBytes(bytes);
            // Every second row opens like an object, so the parser gets past the first character.
            // Bytes that are not valid UTF-8 turn into replacement characters.
            if (i % 2 == 0) bytes[0] = (byte)'{';
            yield return new object[] { $"random bytes {i}", System.Text.Encoding.UTF8.GetString(bytes) };
        }
        for (int i = 0; i < 40; i++)
        {
            var chars = valid.ToCharArray();
            // Swaps one character for one of ten that mean something in JSON. The result may still
            // be valid, so the test accepts success too.
            chars[random.Next(chars.Length)] = "{}[]\":,0x\\"[random.Next(10)];
            yield return new object[] { $"mutation {i}", new string(chars) };
        }
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void GarbageNeverThrows(string label, string text)
    {
        using var log = Log.Capture();
        // Either outcome is allowed, but it has to be consistent: failure means a null value and a
        // reason, success means a value. The text "null" therefore has to count as a failure.
        var ok = JsonContract.TryDeserialize<Record>(text, out var value, out var error);
        if (!ok)
        {
            Assert.Null(value);
            Assert.False(string.IsNullOrEmpty(error), $"{label}: no reason given");
        }
        else Assert.NotNull(value);
        var plain = JsonContract.FromPlainJson<Record>(text); // null, or a record when the mutation left valid JSON
        // Blank text and a literal null may give null silently, as nothing was stored. Any other
        // null result must leave a warning.
        if (plain == null && !string.IsNullOrWhiteSpace(text) && text != "null") Assert.NotEmpty(log.Warnings);
    }
}
