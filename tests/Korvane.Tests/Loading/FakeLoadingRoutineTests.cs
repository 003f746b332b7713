/*
 * Tests a loading bar that fills its slider in one-second steps and calls back when full. MakeBar
 * builds the slider and routine by hand; the tests then step the world's host, with StartLoading
 * called in one and left out in the other to watch the idle easing.
 */
using Engine;
using Engine.UI;

namespace Korvane.Tests.Loading;

public class FakeLoadingRoutineTests
{
    private static FakeLoadingRoutine MakeBar(float a_loadingTime, float a_spread, float a_start)
    {
        var canvas = UIFactory.CreateCanvas();
        var bar = UIFactory.Create("Bar", canvas.Transform);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Value = a_start;
        var routine = bar.GameObject.AddComponent<FakeLoadingRoutine>();
        routine.MySlider = slider;
        routine.LoadingTime = a_loadingTime;
        routine.DeltaLoadingPercentage = a_spread;
        return routine;
    }

    /// <summary>
    /// Without spread, a loading time of 4 adds a quarter a step: four steps from empty, two from
    /// half. A loading time of zero must still finish, in a single step.
    /// </summary>
    [Theory]
    // loading time, spread, slider start -> one-second steps until the bar is full
    [InlineData(4f, 0f, 0f, 4)]
    [InlineData(0f, 0.5f, 0f, 1)]
    [InlineData(4f, 0f, 0.5f, 2)]
    public void The_bar_fills_in_whole_steps_and_calls_back_once_full(float a_loadingTime, float a_spread, float a_start, int a_steps)
    {
        using var world = new GameWorld();
        var bar = MakeBar(a_loadingTime, a_spread, a_start);
        var calls = new List<float>();
        bar.StartLoading(() => calls.Add(Time.TimeSinceLevelLoad));

        // Three seconds beyond the expected end give a repeated callback time to show up, which
        // Assert.Single would then reject.
        world.Host.RunSeconds(a_steps + 3);

        float when = Assert.Single(calls);
        Assert.InRange(when, a_steps - 0.05f, a_steps + 0.05f);
        Assert.Equal(1f, bar.MySlider!.Value, 3);
    }

    [Fact]
    public void Before_its_first_step_the_bar_eases_toward_a_third_and_never_past_it()
    {
        using var world = new GameWorld();
        var bar = MakeBar(2f, 0.5f, 0f);
        float highest = 0f;
        for (int i = 0; i < 600; i++)
        {
            world.Host.RunFrame();
            // The peak is kept frame by frame because an overshoot that eased back would not show
            // in the final value.
            highest = MathF.Max(highest, bar.MySlider!.Value);
        }
        Assert.InRange(bar.MySlider!.Value, 0.349f, 0.35f);
        Assert.True(highest <= 0.35f);
    }
}
