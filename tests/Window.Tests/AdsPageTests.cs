using Engine;
using Engine.Raylib;
using Engine.Services;
using Engine.UI;
using Korvane.App.Gallery;
using Window.Tests.Infrastructure;

namespace Window.Tests;

/// <summary>The gallery's ads page in a real window: the banner strip and the full-screen card of the local ad network.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdsPageTests
{
    private readonly TestDisplay m_display;

    public AdsPageTests(TestDisplay display) { m_display = display; }

    [WindowFact(needsXdotool: true)]
    public void A_rewarded_request_covers_the_window_with_the_ad_card()
    {
        using var run = AppRun.Start(m_display, "--ads-page", "--screenshot", "{dir}/ads.png", "--data-dir", "{dir}/data");
        Assert.True(run.WaitForLine("Mediation SDK is initialized", TimeSpan.FromSeconds(60)), "the ad network never started:\n" + run.Output);
        string window = Xdotool.WindowOf(m_display, run.ProcessId);
        int w = RaylibHostOptions.DefaultWidth, h = RaylibHostOptions.DefaultHeight;
        // The first loads take up to two seconds: ask again until an ad is displayed (a press on the card does nothing).
        var rewarded = GalleryLayout.Ads.WindowRect("Rewarded", w, h);
        bool displayed = false;
        for (int attempt = 0; attempt < 6 && !displayed; attempt++)
        {
            Xdotool.Click(m_display, window, (int)rewarded.Center.X, (int)rewarded.Center.Y);
            displayed = run.WaitForLine("Revenue logged", TimeSpan.FromSeconds(2));
        }
        Assert.True(displayed, "no ad was displayed:\n" + run.Output);

        // Ended while the card is up: its countdown runs for seconds more.
        Assert.Equal(0, run.Finish());
        var image = PngImage.Load(Path.Combine(run.Folder, "ads.png"));
        // The card's art area covers the page's buttons; its top band, above the card's texts, is plain colour.
        var art = LocalAdLook.Layout["Art"];
        var band = ScreenLayout.ToWindow(new RectF(art.Center.X - 40, art.YMax - 140, 80, 40), w, h);
        var mean = image.Mean((int)band.X, (int)band.Y, (int)band.Width, (int)band.Height);
        var colour = LocalAdScreen.ArtColour;
        Assert.True(Math.Abs(mean.r - colour.R) < 0.08 && Math.Abs(mean.g - colour.G) < 0.08 && Math.Abs(mean.b - colour.B) < 0.08,
            $"the top of the ad card's art ({mean.r:0.00}, {mean.g:0.00}, {mean.b:0.00}) is not its colour ({colour.ToHex()})\n" + run.Output);
    }
}
