/*
 * Checks the curves of EaseFunctions.Evaluate over progress 0 to 1. The ends are tested for each
 * enum value and the halfway points against fixed numbers. Out and InOut curves are compared with
 * the In curve they mirror, so the fixed numbers are what anchors the In curves themselves.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// The list is read from the enum, so a new Ease member is tested at its ends without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Close to the ends the curve must be close to them too (no jump hidden by the pinned ends).
        Assert.InRange(EaseFunctions.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        // The tolerance leaves room for steep curves: a quarter circle has already moved by sqrt(2
        // * 1e-5), about 0.0045, at this distance from its end.
        Assert.InRange(EaseFunctions.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
    }

    /// <summary>
    /// An In and Out pair adds up to 1 at the halfway point, for example 0.29289 + 0.70711 for the
    /// sines. Back and Elastic leave the 0 to 1 range on purpose, hence the values below 0 and
    /// above 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InCirc, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void HalfwayValues(Ease ease, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, 0.5f), 4);

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    public void OutIsInPlayedBackwards(Ease inEase, Ease outEase)
    {
        // For the quadratic pair at t = 0.25 this gives 1 - 0.75 * 0.75 = 0.4375.
        for (float t = 0.05f; t < 1f; t += 0.05f)
            Assert.Equal(1f - EaseFunctions.Evaluate(inEase, 1f - t), EaseFunctions.Evaluate(outEase, t), 4);
    }

    [Theory]
    [InlineData(Ease.InOutSine, Ease.InSine)]
    [InlineData(Ease.InOutQuad, Ease.InQuad)]
    [InlineData(Ease.InOutCubic, Ease.InCubic)]
    [InlineData(Ease.InOutCirc, Ease.InCirc)]
    public void InOutIsInSqueezedIntoTheFirstHalfAndMirrored(Ease inOut, Ease inEase)
    {
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            // For InOutQuad, t = 0.25 gives 0.5 * 0.5 / 2 = 0.125, and t = 0.75 gives the mirrored
            // 0.875.
            float expected = t < 0.5f
                ? EaseFunctions.Evaluate(inEase, 2f * t) / 2f
                : 1f - EaseFunctions.Evaluate(inEase, 2f - 2f * t) / 2f;
            Assert.Equal(expected, EaseFunctions.Evaluate(inOut, t), 4);
        }
    }

    [Fact]
    public void OutBounceNeverLeavesTheRange()
    {
        for (float t = 0f; t <= 1f; t += 0.01f)
            Assert.InRange(EaseFunctions.Evaluate(Ease.OutBounce, t), 0f, 1f);
    }
}
