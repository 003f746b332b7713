using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// A frame with a thousand tweens running: endless back-and-forth moves, scales and turns with mixed eases on
/// their own objects, nothing else in the world. The frame loop's own share is small next to the tweens.
/// </summary>
public sealed class TweenScenario : IScenario
{
    public const int WarmUpFrames = 60;
    private static readonly Ease[] s_eases = { Ease.Linear, Ease.InOutSine, Ease.OutQuad, Ease.OutBack, Ease.OutElastic };

    private BenchWorld? m_world;

    public TweenScenario(int tweens) { Tweens = tweens; }

    public int Tweens { get; }
    public string Name => $"tween runner, {Tweens} tweens";
    public string Unit => "frame";

    public void Setup()
    {
        m_world = new BenchWorld();
        for (int i = 0; i < Tweens; i++)
        {
            var t = new GameObject($"tweened {i}").Transform;
            t.Position = new Vector3(i % 40, i / 40, 0);
            float duration = 0.5f + (i % 7) * 0.25f;
            Tween tween = (i % 3) switch
            {
                0 => t.TweenPosition(t.Position + new Vector3(2, 1, 0), duration),
                1 => t.TweenScale(1.5f, duration),
                _ => t.TweenRotateZ(360f, duration),
            };
            tween.SetEase(s_eases[i % s_eases.Length]).SetLoops(-1, LoopType.Yoyo);
        }
        m_world.Host.RunFrames(WarmUpFrames);
        if (Tween.ActiveCount != Tweens) throw new InvalidOperationException($"{Tween.ActiveCount} tweens running, {Tweens} expected.");
    }

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce() => m_world!.Host.RunFrame();

    public void Dispose()
    {
        m_world?.Dispose();
        m_world = null;
    }
}
