using System.Collections;
using Engine;

namespace Zentrik;

// Browser links and start-up helpers. Addresses go to the app services, which start the browser with an
// argument list (never through a shell) and refuse anything but http and https.
public static partial class Utils
{
    public const string StoreUrlPrefix = "market://details?id=";

    /// <summary>Opens the address in the system browser; the title is not used.</summary>
    public static void OpenURL(string? url, string? pageTitle = null)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("No address to open.");
            return;
        }
        FrameworkPlatform.Services.OpenUrl(url);
    }

    public static void OpenGameStoreUrl() => OpenURL(StoreUrlPrefix + FrameworkSettings.Current?.PackageId);

    public static void OpenTermsAndPrivacyUrl() => OpenURL(FrameworkSettings.Current?.TermsAndPrivacyUrl);

    public static void OpenInstagramUrl() => OpenURL(FrameworkSettings.Current?.SocialUrl);

    /// <summary>Keeps the screen awake. The engine log stays on: on the desktop it is the player's only record of problems.</summary>
    public static void SleepAndLogDisable() => FrameworkPlatform.Services.KeepAwake = true;

    /// <summary>Instantiates the framework's config template under the parent, as a frame-stepped routine.</summary>
    public static IEnumerator LoadConfigTemplate(Transform Parent)
    {
        string address = FrameworkSettings.Current?.ConfigTemplateAddress ?? "";
        var load = string.IsNullOrEmpty(address)
            ? Task.FromException<GameObject>(new InvalidOperationException("no config template address"))
            : Assets.InstantiateAsync(address, Parent, Parent.GetCancellationTokenOnDestroy());
        while (!load.IsCompleted) yield return null;
        if (!load.IsCompletedSuccessfully || load.Result == null) Log.Error("Unable to load Confgis!");
    }
}
