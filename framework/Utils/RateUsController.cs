using System.Globalization;
using Engine;

namespace Zentrik;

/// <summary>
/// Asks the player, at moments the game chooses, whether they like the game. Yes is final and opens the store's
/// review flow; No or Close records a refusal and its time, and the prompt may come back after
/// <see cref="RateUsDelaySec"/>. The game overrides only <see cref="ShowRateUsCondition"/>.
/// </summary>
public class RateUsController : Component
{
    public const string RateUsResultSaveKey = "RateUsResult";
    public const string RateUsLastShow = "RateUsLastShow";

    public const int ResultNone = 0;
    public const int ResultYes = 1;
    public const int ResultRefused = -1;

    public float RateUsDelaySec = 259200f;
    public Transform? RateUsPanelParent;
    /// <summary>Address of the dialog template.</summary>
    public string UIInfoPanelRef = "";
    public UIRateUs? UIRateUsInstance;

    public void ShowRateUs(int IntParam, bool BoolParam, float FloatParam)
    {
        if (!ShowRateUsCondition(IntParam, BoolParam, FloatParam)) return;
        int result = GetRateUsResult();
        if (result == ResultNone || (result == ResultRefused && IsRateUsDelayElapsed())) ShowRateUsPanel();
    }

    public static int GetRateUsResult() => Persistence.GetEncrypted(RateUsResultSaveKey, ResultNone);

    /// <summary>True when no readable refusal time is saved, or the delay has passed since it.</summary>
    public bool IsRateUsDelayElapsed()
    {
        string? saved = Persistence.GetEncrypted(RateUsLastShow, "");
        if (string.IsNullOrEmpty(saved)) return true;
        // Written and read in the invariant culture, so a change of the device's language cannot make it unreadable.
        if (!DateTime.TryParse(saved, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var refusedAt))
            return true;
        return (WallClock.UtcNow - refusedAt).TotalSeconds >= RateUsDelaySec;
    }

    /// <summary>Shows the dialog when the delay after the last refusal has passed, whatever the saved result.</summary>
    public void ReRateUsRoutine()
    {
        if (IsRateUsDelayElapsed()) ShowRateUsPanel();
    }

    public virtual bool ShowRateUsCondition(int IntParam, bool BoolParam, float FloatParam) => true;

    public virtual void ShowRateUsPanel() => ShowRateUsPanelTask().Forget(this);

    private async Task ShowRateUsPanelTask()
    {
        GameObject instance;
        try { instance = await Assets.InstantiateAsync(UIInfoPanelRef, RateUsPanelParent, GetCancellationTokenOnDestroy()); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the loader has logged why; nothing is shown
        if (!instance.IsAlive()) return;
        UIRateUsInstance = instance.GetComponent<UIRateUs>();
        if (instance.GetComponent<Panel>() is UIRateUs dialog)
            dialog.Toggle(true, OnYesClick, OnNoClick, OnCloseClick);
    }

    public virtual void OnYesClick()
    {
        Persistence.SaveEncrypted(RateUsResultSaveKey, ResultYes);
        PlatformNativeRateUs();
        CloseDialog();
    }

    public virtual void OnNoClick() => Refuse();

    public virtual void OnCloseClick() => Refuse();

    /// <summary>Starts the store's in-app review flow; its errors are logged, never shown.</summary>
    public void PlatformNativeRateUs() => ReviewTask().Forget(this);

    private async Task ReviewTask()
    {
        var flow = ReviewFlow.Current;
        var token = GetCancellationTokenOnDestroy();
        var request = await flow.RequestReviewFlow(token);
        if (!request.IsSuccessful || request.Info == null)
        {
            Log.Error("[ERROR] Review flow request failed: " + request.Error, this);
            return;
        }
        var launch = await flow.LaunchReviewFlow(request.Info, token);
        if (launch != ReviewErrorCode.None) Log.Error("[ERROR] Review flow launch failed: " + launch, this);
    }

    private void Refuse()
    {
        Persistence.SaveEncrypted(RateUsResultSaveKey, ResultRefused);
        Persistence.SaveEncrypted(RateUsLastShow, WallClock.UtcNow.ToString(CultureInfo.InvariantCulture));
        CloseDialog();
    }

    private void CloseDialog()
    {
        if (UIRateUsInstance.IsAlive()) UIRateUsInstance!.Toggle(false, OnYesClick, OnNoClick, OnCloseClick);
    }
}
