using Engine;

namespace Zentrik;

/// <summary>The calendar clock (visits, reminders, date stamps), distinct from the frame clocks.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

/// <summary>The machine's own clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to; lets tests and tools fix the calendar.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime now) { Now = now; }
    public DateTime Now { get; set; }
    public DateTime UtcNow => DateTime.SpecifyKind(Now, DateTimeKind.Utc);
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// Where framework code reads the calendar: the current world's <see cref="IWallClock"/> service when one is
/// set, else the machine's clock. Installing it as a service keeps a fake clock from outliving its world.
/// </summary>
public static class WallClock
{
    public static IWallClock Current =>
        EngineContext.HasCurrent ? EngineContext.Current.GetService<IWallClock>() ?? SystemWallClock.Instance : SystemWallClock.Instance;

    public static DateTime Now => Current.Now;
    public static DateTime UtcNow => Current.UtcNow;

    public static void Install(IWallClock clock) => EngineContext.Current.SetService(clock);
}
