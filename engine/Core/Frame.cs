using Engine.Tweens;
using Engine.UI;

namespace Engine;

/// <summary>A stage of the frame, ticked once per world step in the frame's fixed order.</summary>
public interface IFrameSystem
{
    void Tick();
}

/// <summary>A stage that is a method of something the world owns (its clocks, the update loop, the task pump).</summary>
internal sealed class FrameStage : IFrameSystem
{
    private readonly Action m_tick;
    public FrameStage(Action tick) => m_tick = tick;
    public void Tick() => m_tick();
}

/// <summary>One named entry of the frame.</summary>
public readonly record struct FrameEntry(string Name, IFrameSystem System);

/// <summary>
/// The frame every world steps through: a fixed list built with the world, in this order. Nothing joins it
/// later. Drawing follows a frame and only reads what the frame left, layout included.
/// </summary>
internal static class Frame
{
    public static FrameEntry[] Build(EngineContext world) =>
    [
        new("input", new FrameStage(world.Input.BeginFrame)),
        new("events", EventSystem.Create(world)),
        new("physics", PhysicsWorld2D.Create(world)),
        new("starts and updates", new FrameStage(world.RunStartsAndUpdates)),
        new("timers", new FrameStage(world.Timers.Tick)),
        new("task pump", new FrameStage(world.SyncContext.Pump)),
        new("coroutines", new FrameStage(world.Coroutines.Tick)),
        new("tweens", TweenRunner.Create(world)),
        new("late updates", new FrameStage(world.RunLateUpdates)),
        new("cameras", CameraBrain.Create(world)),
        new("layout", LayoutSystem.Create(world)),
        new("end of frame", new FrameStage(world.EndOfFrame)),
    ];
}
