/*
 * Counts frames and sums their unscaled time until the interval is filled, then shows the average
 * on the object's own Text and starts the next window.
 */
using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>Shows the frame rate measured over about <see cref="MeasureInterval"/> of real time, coloured by how healthy it is.</summary>
public class FPSDisplay : Component
{
    public const string Format = "{0} FPS";
    public static readonly Color Low = new(1f, 0f, 0f, 1f);
    public static readonly Color Medium = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color High = new(0f, 1f, 0f, 1f);

    public Text? TextLabel;
    public float MeasureInterval = 0.5f;
    public float ElapsedTime;
    public int FramesCount;

    protected override void Start() => TextLabel = GetComponent<Text>();

    protected override void Update()
    {
        // The frame that finds the window full only publishes; neither its count nor its time
        // enters an average.
        if (ElapsedTime < MeasureInterval)
        {
            ElapsedTime += Time.UnscaledDeltaTime;
            FramesCount++;
            return;
        }
        // The cast drops the fraction: 31 frames in 0.52 s are 59.6, shown as 59.
        int fps = (int)(FramesCount / ElapsedTime);
        if (TextLabel.IsAlive())
        {
            TextLabel!.Value = string.Format(Format, fps);
            TextLabel.Color = ColorFor(fps);
        }
        ElapsedTime = 0;
        FramesCount = 0;
    }

    public static Color ColorFor(int fps) => fps < 15 ? Low : fps < 25 ? Medium : High;
}
