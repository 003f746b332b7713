namespace Engine;

/// <summary>Window size in pixels and the safe area (the whole window unless a cut-out is simulated).</summary>
public sealed class ScreenState
{
    private RectF? m_safeArea;

    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Raised after the window size changed.</summary>
    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    /// <summary>In window pixels, origin at the bottom-left like the familiar mobile APIs report it.</summary>
    public RectF SafeArea => m_safeArea ?? new RectF(0, 0, Width, Height);

    /// <summary>Simulates a notch or rounded corners; null restores the whole window.</summary>
    public void SimulateSafeArea(RectF? area) => m_safeArea = area;

    /// <summary>Target frame rate the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Asked by keep-awake; desktop hosts may ignore it.</summary>
    public bool KeepAwake { get; set; }
}

/// <summary>Static view of the current world's window.</summary>
public static class Screen
{
    private static ScreenState S => EngineContext.Current.Screen;
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static RectF SafeArea => S.SafeArea;
}
