/*
 * Checks the helpers that reach outside the game: opening links, keeping the screen awake and
 * loading the config template. Links are observed through a recording service put in place of the
 * current one, the rest through the test world's logs and objects.
 */
using Engine;

namespace Zentrik.Tests.Utils;

public class PlatformUtilsTests
{
    [Fact]
    public void LinksGoToTheAppServicesAndOnlyWebAddressesOpen()
    {
        using var world = new TestWorld();
        var services = new RecordingAppServices();
        AppServices.Current = services;

        Zentrik.Utils.OpenTermsAndPrivacyUrl();
        Zentrik.Utils.OpenInstagramUrl();
        Zentrik.Utils.OpenURL("https://example.org/a b; rm -rf ~", "title");
        // The store link has a scheme of its own, so it ends up in a warning and not among the
        // opened addresses.
        Zentrik.Utils.OpenGameStoreUrl();

        Assert.Equal(new[] { "https://korvane.example/terms-and-privacy", "https://korvane.example/community" }, services.OpenedUrls);
        Assert.Contains(world.Logs.Warnings, w => w.Message.Contains("market://details?id=com.korvane.game"));
    }

    [Fact]
    public void SleepAndLogDisableKeepsTheScreenAwake()
    {
        using var world = new TestWorld();
        Zentrik.Utils.SleepAndLogDisable();
        Assert.True(AppServices.Current.KeepAwake);
    }

    /// <summary>
    /// Has no behaviour; it only gives the test a component to start the coroutine on.
    /// </summary>
    private sealed class Runner : Component { }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConfigTemplateIsAttachedUnderTheParentOrLogged(bool registered)
    {
        using var world = new TestWorld();
        if (registered) Assets.Catalogue.AddTemplate("FrameworkConfigTemplate", parent => new GameObject("configs", parent));
        var parent = new GameObject("parent");
        var routine = parent.AddComponent<Runner>().StartCoroutine(Zentrik.Utils.LoadConfigTemplate(parent.Transform));
        world.Host.RunUntil(() => !routine.IsRunning, 2);

        // Both checks run in both cases: a child without the message, or the message without a
        // child.
        Assert.Equal(registered, parent.Transform.ChildCount == 1);
        Assert.Equal(!registered, world.Logs.Messages.Contains("Unable to load Confgis!"));
    }
}
