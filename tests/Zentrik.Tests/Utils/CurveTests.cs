namespace Zentrik.Tests.Utils;

public class CurveTests
{
    [Theory]
    [InlineData(1f, 2f, 3f, 11f, 2f)]      // two roots, the positive one
    [InlineData(1f, 2f, 3f, 2f, -1f)]      // touching: the single root, negative here
    [InlineData(-1f, 0f, 100f, 64f, 6f)]   // negative A: the first formula is negative, the other is taken
    [InlineData(0f, 2f, 3f, 7f, 2f)]       // straight line
    [InlineData(0f, 0f, 3f, 7f, 7f)]       // flat: the value itself
    [InlineData(1f, 2f, 3f, 1f, float.NaN)] // never reaches the value
    public void PositiveRoot(float a, float b, float c, float value, float expected)
    {
        var curve = new QuadraticFunction { A = a, B = b, C = c };
        float root = curve.GetPositiveRootFor(value);
        if (float.IsNaN(expected)) Assert.True(float.IsNaN(root));
        else Assert.Equal(expected, root, 5);
    }

    [Fact]
    public void CurveValues()
    {
        Assert.Equal(13f, new CubicFunction { A = 1, D = 5 }.Value(2));
        Assert.Equal(11f, new QuadraticFunction { A = 1, B = 2, C = 3 }.Value(2));
    }

    [Theory]
    [InlineData(float.NaN, -1, -1)]
    [InlineData(2.5f, 0, 2)]
    [InlineData(1e20f, 0, int.MaxValue)]
    [InlineData(float.NegativeInfinity, 0, int.MinValue)]
    public void RootConversionsExpectNaN(float root, int nanValue, int expected) =>
        Assert.Equal(expected, FloatConvert.RoundToInt(root, nanValue));
}
