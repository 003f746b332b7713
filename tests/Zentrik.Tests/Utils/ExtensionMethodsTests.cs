/*
 * Pins down the small helpers for lists, random picks, vectors, percentages, items, transforms and
 * text, mostly by exact input and output. Tests that draw random numbers or build objects open a
 * TestWorld first, while the pure ones call the helper directly. Many cases sit on an edge, such
 * as a null list, an index just outside the range or NaN, because callers get a default there and
 * not an exception.
 */
using System.Numerics;
using Engine;

namespace Zentrik.Tests.Utils;

public class ExtensionMethodsTests
{
    /// <summary>
    /// With three elements, -1 and 3 are the nearest indexes outside the range and give 0, the
    /// default of int.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 30)]
    [InlineData(0, 10)]
    public void GetSafeGivesTheDefaultOutOfRange(int index, int expected)
    {
        var list = new List<int> { 10, 20, 30 };
        Assert.Equal(expected, list.GetSafe(index));
        Assert.Equal(expected, list.ToArray().GetSafe(index));
        // A null list counts as out of range at every index.
        Assert.Equal(0, ((List<int>?)null).GetSafe(0));
    }

    [Fact]
    public void RandomPicks()
    {
        using var world = new TestWorld();
        Assert.Equal("only", new List<string> { "only" }.Random());
        Assert.Null(new List<string>().Random());
        Assert.Null(((List<string>?)null).Random());
        // Repeated because one draw could land in range by luck; both bounds, 1 and 5, are allowed
        // results.
        for (int i = 0; i < 50; i++)
        {
            Assert.InRange(ExtensionMethods.RandomNear(1, 5), 1, 5);
            Assert.Equal(1, ExtensionMethods.RandomNear(0, 0));
        }
    }

    /// <summary>
    /// These cases have one possible answer. Asking for all 5 values of 0 to 5 gives them in
    /// ascending order, while asking for 7 gives an empty array and not a shortened one.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(0, 5, 7, new int[0])]
    [InlineData(5, 5, 1, new int[0])]
    [InlineData(0, 5, 0, new int[0])]
    public void RndNumsExactCases(int min, int max, int amount, int[] expected)
    {
        using var world = new TestWorld();
        Assert.Equal(expected, ExtensionMethods.RndNums(min, max, amount));
    }

    [Fact]
    public void RndNumsDrawsDistinctValues()
    {
        using var world = new TestWorld();
        var drawn = ExtensionMethods.RndNums(0, 5, 2);
        Assert.Equal(2, drawn.Distinct().Count());
        // The upper bound is exclusive: drawing from 0 to 5 never gives 5.
        Assert.All(drawn, v => Assert.InRange(v, 0, 4));
    }

    /// <summary>
    /// Angles run from 0 up to 360, so a vector pointing left gives 270 and not -90.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, 1f, 0f)]
    public void AngleIsClockwiseFromUp(float x, float y, float expected) =>
        Assert.Equal(expected, new Vector2(x, y).Angle(), 3);

    [Fact]
    public void RotateIsCounterClockwise()
    {
        // A quarter turn takes right to up. The results are compared to five decimals because the
        // sine and cosine of 90 degrees are not exact in floats.
        var rotated = new Vector2(1, 0).Rotate(90);
        Assert.Equal(0f, rotated.X, 5);
        Assert.Equal(1f, rotated.Y, 5);
    }

    /// <summary>
    /// 0.29f is slightly below 0.29, yet its product with 100 rounds to exactly 29 in single
    /// precision; in double precision it would stay below and floor to 28. Flooring also takes -1.5
    /// down to -2, and NaN reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0.29f, true, "29%")]
    [InlineData(0.5f, true, "50%")]
    [InlineData(0.999f, false, "99")]
    [InlineData(-0.015f, false, "-2")]
    [InlineData(float.NaN, true, "0%")]
    public void ToPercentFloorsTheSinglePrecisionProduct(float value, bool symbol, string expected) =>
        Assert.Equal(expected, value.ToPercent(symbol));

    [Fact]
    public void ItemTests()
    {
        var soft = new Item("Resource", "SOFT", 1, 0);
        // Only the two strings are compared, with case counting; the numbers 9 and 9 against 1 and
        // 0 make no difference.
        Assert.True(soft.TypeUIDEqual(new Item("Resource", "SOFT", 9, 9)));
        Assert.False(soft.TypeUIDEqual(new Item("Resource", "soft", 1, 0)));
        Assert.False(new Item("", "SOFT", 1, 0).TypeUIDEqual(new Item("", "SOFT", 1, 0)));
        Assert.True(soft.IsResource());
        Assert.False(soft.IsLootBox());
        // The search has to step over a null entry and an item that matches in the second string
        // only.
        var list = new List<Item?> { null, new("Unit", "SOFT", 1, 0), soft };
        Assert.Same(soft, list.GetFirstWithTypeUID(new Item("Resource", "SOFT", 0, 0)));
        Assert.Null(list.GetFirstWithTypeUID(null));
    }

    [Fact]
    public void FindTransformSearchesPreOrder()
    {
        using var world = new TestWorld();
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var deepTarget = new GameObject("target", a.Transform);
        // This second target is a direct child of the root but comes after a, so a breadth-first
        // search would return it in place of the deeper one.
        new GameObject("target", root.Transform);

        Assert.Same(deepTarget.Transform, root.Transform.FindTransform("target"));
        // The search starts with the transform it is called on, not with its children.
        Assert.Same(root.Transform, root.Transform.FindTransform("root"));
        Assert.Null(root.Transform.FindTransform(""));
        Assert.Null(root.Transform.FindTransform("none"));
    }

    [Fact]
    public void TextHelpers()
    {
        // Line breaks and spaces go, but the tab stays.
        Assert.Equal("ab\tc", " a\r\nb\tc ".RemoveNewLinesAndSpaces());
        Assert.Equal("", ((string?)null).RemoveNewLinesAndSpaces());
        Assert.False("".NotNulAndEmpty());
        Assert.Equal("( 1\t2\t )", Zentrik.Utils.ListToString(new List<int> { 1, 2 }));
        Assert.Equal("", Zentrik.Utils.ListToString(new List<int>()));
        // XOR with the same key undoes itself, so applying it twice gives the text back, Cyrillic
        // included.
        Assert.Equal("Привет", Zentrik.Utils.XorEncryption(Zentrik.Utils.XorEncryption("Привет", 0x12345), 0x12345));
        Assert.Null(Zentrik.Utils.XorEncryption("", 5));
    }

    /// <summary>
    /// 15 lies halfway past the end of 0 to 10, so it maps to 100 + 1.5 * 100 = 250, or to 200 when
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 150f)]
    [InlineData(15f, true, 200f)]
    [InlineData(-5f, true, 100f)]
    [InlineData(15f, false, 250f)]
    public void Remap(float value, bool clamped, float expected) =>
        Assert.Equal(expected, Zentrik.Utils.Remap(value, new Vector2(0, 10), new Vector2(100, 200), clamped));

    [Fact]
    public void FindAllComponentsIsDepthFirst()
    {
        using var world = new TestWorld();
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var a1 = new GameObject("a1", a.Transform);
        var b = new GameObject("b", root.Transform);
        var found = new List<Stats>();
        // Added in an order unlike the expected result, so that only the hierarchy can explain it.
        // The object a gets no component, yet the search must still go through it to reach a1.
        foreach (var go in new[] { b, a1, root }) go.AddComponent<Stats>();
        Zentrik.Utils.FindAllComponents(root.Transform, found);
        Assert.Equal(new[] { "root", "a1", "b" }, found.Select(s => s.GameObject.Name));
    }
}
