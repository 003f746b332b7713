using System.Diagnostics;
using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// Notes when each frame ended (milliseconds since the process started) and writes the times to a file, one a
/// line, when the run ends, so that a benchmark can read frame rates and slow frames from outside. The times are
/// kept in memory meanwhile: recording costs one store a frame and touches no disk while frames are measured.
/// </summary>
internal sealed class FrameTimeRecorder
{
    private readonly string m_path;
    private readonly double m_startMs;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private double[] m_ends = new double[1 << 14];
    private int m_count;

    public FrameTimeRecorder(string path, TimeSpan sinceProcessStart)
    {
        m_path = path;
        m_startMs = sinceProcessStart.TotalMilliseconds;
    }

    public void FrameEnded()
    {
        if (m_count == m_ends.Length) Array.Resize(ref m_ends, m_count * 2);
        m_ends[m_count++] = m_startMs + m_clock.Elapsed.TotalMilliseconds;
    }

    public void Write()
    {
        try
        {
            File.WriteAllLines(m_path, m_ends.Take(m_count).Select(ms => ms.ToString("0.000", CultureInfo.InvariantCulture)));
            Log.Info($"Frame times written: {m_path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the frame times to {m_path}: {e.Message}");
        }
    }
}
