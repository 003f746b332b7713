using System.Collections;
using Engine;
using Engine.UI;

namespace Korvane;

/// <summary>
/// The loading scene's bar: it fills over a randomised time, one step a second, while the shown value eases
/// toward the latest step every frame; then it calls back once.
/// </summary>
public class FakeLoadingRoutine : Component
{
    public Slider? MySlider;
    /// <summary>Nominal fill time in seconds.</summary>
    public float LoadingTime;
    /// <summary>Relative spread of the fill time (0.5 is ±50 %).</summary>
    public float DeltaLoadingPercentage = 0.5f;
    public float SliderFillSpeed = 1f;
    /// <summary>The value the bar eases toward; before the first step it leads the bar a third of the way.</summary>
    public float SliderAimValue = 0.35f;
    public Action? CompleteCallback;
    private float m_startedAt;

    public void StartLoading(Action? a_completeCallback)
    {
        CompleteCallback = a_completeCallback;
        m_startedAt = Time.UnscaledTime;
        StartCoroutine(FillRoutine());
    }

    private IEnumerator FillRoutine()
    {
        float progress = MySlider.IsAlive() ? MySlider!.Value : 0f;
        float spread = GameRandom.Shared.Range(-DeltaLoadingPercentage, DeltaLoadingPercentage);
        float step = 1f / (LoadingTime + spread * LoadingTime);
        while (true)
        {
            if (progress >= 1f)
            {
                if (MySlider.IsAlive()) MySlider!.Value = 1f;
                // Start-up measurements take the bar's own time off the time to the board.
                Log.Info($"Loading bar full after {Time.UnscaledTime - m_startedAt:0.000} s");
                CompleteCallback?.Invoke();
                yield break;
            }
            progress += step;
            SliderAimValue = progress;
            yield return new WaitForSeconds(1f);
        }
    }

    protected override void Update()
    {
        if (!MySlider.IsAlive()) return;
        float k = Math.Clamp(Time.DeltaTime * SliderFillSpeed, 0f, 1f);
        if (k > 0f) MySlider!.Value += (SliderAimValue - MySlider.Value) * k;
    }
}
