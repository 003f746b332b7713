/*
 * Checks when the rate-us dialog may appear, what each answer saves and how review errors are
 * handled. Make registers a dialog template and returns a controller whose condition the test
 * sets; DialogAppears asks it to show and looks for the dialog. The stored result is 1 for a Yes
 * and -1 for a refusal, and a refusal also stores its time, which the controller compares with the
 * clock. TestWorld supplies the clock, host and log, so days pass by advancing the clock, while
 * animations need RunSeconds on the host.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

public class RateUsTests
{
    private const string DialogAddress = "Test/RateUs";

    /// <summary>
    /// Replaces the condition with a plain switch that ignores the arguments, so each test decides
    /// it directly.
    /// </summary>
    private sealed class GatedController : RateUsController
    {
        public bool Condition = true;
        public override bool ShowRateUsCondition(int IntParam, bool BoolParam, float FloatParam) => Condition;
    }

    /// <summary>
    /// The controller knows the dialog only by its address, so the template has to be registered
    /// before the first ShowRateUs.
    /// </summary>
    private static GatedController Make(TestWorld world)
    {
        var canvas = ShellKit.Canvas();
        Assets.Catalogue.AddTemplate(DialogAddress, parent =>
        {
            var root = ShellKit.Rect("RateUs", parent!).Stretch();
            var background = root.GameObject.AddComponent<Image>();
            var dialog = ShellKit.Rect("Dialog", root, new Vector2(700, 500));
            var rate = root.GameObject.AddComponent<UIRateUs>();
            rate.Background = background;
            rate.ScalableRect = dialog;
            rate.YesButton = ShellKit.Button("Yes", dialog, new Vector2(200, 100), new Vector2(-150, -150));
            rate.NoButton = ShellKit.Button("No", dialog, new Vector2(200, 100), new Vector2(150, -150));
            rate.CloseButton = ShellKit.Button("Close", dialog, new Vector2(80, 80), new Vector2(300, 200));
            return root.GameObject;
        });
        var controller = new GameObject("RateUs").AddComponent<GatedController>();
        controller.RateUsPanelParent = canvas.Transform;
        controller.UIInfoPanelRef = DialogAddress;
        return controller;
    }

    /// <summary>
    /// Runs a few frames so that the dialog can load before the search. The search covers the whole
    /// scene, so a dialog left open by an earlier call would also count; close it before asking
    /// again.
    /// </summary>
    private static bool DialogAppears(TestWorld world, RateUsController controller, int frames = 5)
    {
        controller.ShowRateUs(1, false, 0f);
        world.Host.RunFrames(frames);
        return GameObject.FindObjectOfType<UIRateUs>() != null;
    }

    private static readonly DateTime RefusedAt = new(2024, 5, 14, 15, 0, 0, DateTimeKind.Utc);

    private static void SaveRefusal(DateTime atUtc)
    {
        Persistence.SaveEncrypted(RateUsController.RateUsResultSaveKey, -1);
        Persistence.SaveEncrypted(RateUsController.RateUsLastShow, atUtc.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The delay is 3 x 86400 = 259200 s and the limit is inclusive: 259199 s is too early, 259200
    /// s is enough.
    /// </summary>
    [Theory]
    // condition, saved result, seconds since the refusal (-1: no time saved), shown
    [InlineData(true, 0, -1, true)]
    [InlineData(false, 0, -1, false)]
    [InlineData(true, 1, 259200, false)]       // a Yes is final
    [InlineData(false, 1, 259200, false)]
    [InlineData(true, -1, 259199, false)]      // one second short of three days
    [InlineData(true, -1, 259200, true)]
    [InlineData(false, -1, 259200, false)]
    [InlineData(true, -1, -1, true)]           // a refusal without a time counts as elapsed
    public void ShowsOnlyWhenTheConditionTheResultAndTheDelayAllow(bool condition, int result, int secondsSinceRefusal, bool shown)
    {
        using var world = new TestWorld(RefusedAt);
        var controller = Make(world);
        controller.Condition = condition;
        // A result of 0 is not written at all, so those rows test a player who has never answered.
        if (result != 0) Persistence.SaveEncrypted(RateUsController.RateUsResultSaveKey, result);
        if (secondsSinceRefusal >= 0)
        {
            Persistence.SaveEncrypted(RateUsController.RateUsLastShow, RefusedAt.ToString(CultureInfo.InvariantCulture));
            world.Clock.Advance(TimeSpan.FromSeconds(secondsSinceRefusal));
        }
        Assert.Equal(shown, DialogAppears(world, controller));
    }

    [Fact]
    public void UnreadableRefusalTimeCountsAsElapsed()
    {
        using var world = new TestWorld(RefusedAt);
        var controller = Make(world);
        Persistence.SaveEncrypted(RateUsController.RateUsResultSaveKey, -1);
        Persistence.SaveEncrypted(RateUsController.RateUsLastShow, "not a date");
        Assert.True(DialogAppears(world, controller));
    }

    [Theory]
    [InlineData("ru-RU", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("ar-SA", "ja-JP")]
    public void RefusalTimeSurvivesAChangeOfTheDeviceLanguage(string cultureWhenRefused, string cultureWhenAsked)
    {
        // The culture outlives the test world, so it is put back in the finally block even if an
        // assertion fails; otherwise tests that follow could format dates differently.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            using var world = new TestWorld(RefusedAt);
            var controller = Make(world);
            Assert.True(DialogAppears(world, controller));
            var dialog = GameObject.FindObjectOfType<UIRateUs>()!;
            // Lets the show animation finish before the press, since a close request during it is
            // ignored.
            world.Host.RunSeconds(0.6f);

            // The time is written under one culture and read under another. Text in the device's
            // own format would break here: en-US puts the month first and de-DE the day, and ar-SA
            // uses another calendar by default.
            CultureInfo.CurrentCulture = new CultureInfo(cultureWhenRefused);
            dialog.NoButton!.Press();
            world.Host.RunSeconds(0.7f);
            Assert.Null(GameObject.FindObjectOfType<UIRateUs>());

            CultureInfo.CurrentCulture = new CultureInfo(cultureWhenAsked);
            // One second short of the delay must still refuse; the single second added next makes
            // 259200 s.
            world.Clock.Advance(TimeSpan.FromSeconds(259199));
            Assert.False(DialogAppears(world, controller));
            world.Clock.Advance(TimeSpan.FromSeconds(1));
            Assert.True(DialogAppears(world, controller));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("Yes", 1, 1)]
    [InlineData("No", -1, 0)]
    [InlineData("Close", -1, 0)]
    public void AnswerIsSavedAndTheDialogGoes(string button, int expectedResult, int expectedLaunches)
    {
        using var world = new TestWorld(RefusedAt);
        var review = new ScriptedReviewFlow();
        // The flow is shared static state, so it must be in place before the Yes button is
        // pressed.
        ReviewFlow.Current = review;
        var controller = Make(world);
        Assert.True(DialogAppears(world, controller));
        var dialog = controller.UIRateUsInstance!;
        world.Host.RunSeconds(0.6f);

        (button switch { "Yes" => dialog.YesButton, "No" => dialog.NoButton, _ => dialog.CloseButton })!.Press();
        world.Host.RunSeconds(0.7f);

        Assert.Equal(expectedResult, RateUsController.GetRateUsResult());
        Assert.Equal(expectedLaunches, review.CompletedLaunches);
        Assert.False(dialog.IsAlive());
        // The dialog object is gone, but its button reference can still be read and shows that the
        // click listeners were removed.
        Assert.Equal(0, dialog.YesButton!.OnClick.ListenerCount);
        string? when = Persistence.GetEncrypted(RateUsController.RateUsLastShow, "");
        // Closing the dialog counts as a refusal and stores the time like No does. A Yes stores
        // none, so the read returns its default.
        Assert.Equal(expectedResult == -1 ? RefusedAt.ToString(CultureInfo.InvariantCulture) : "", when);
    }

    [Theory]
    [InlineData(ReviewErrorCode.Unavailable, ReviewErrorCode.None, "request")]
    [InlineData(ReviewErrorCode.None, ReviewErrorCode.Internal, "launch")]
    public void ReviewServiceErrorsAreLoggedAndTheYesStays(ReviewErrorCode requestError, ReviewErrorCode launchError, string step)
    {
        using var world = new TestWorld(RefusedAt);
        ReviewFlow.Current = new ScriptedReviewFlow { RequestError = requestError, LaunchError = launchError };
        var controller = Make(world);
        // Calls the handler directly, without a dialog, because only the saving and the review
        // steps matter here.
        controller.OnYesClick();
        world.Host.RunFrames(5);
        Assert.Equal(1, RateUsController.GetRateUsResult());
        // Each row sets one code and leaves the other at None, so the OR gives the code that was
        // set. This relies on None being zero.
        Assert.Single(world.Logs.Errors, e => e.Message.Contains(step) && e.Message.Contains((requestError | launchError).ToString()));
    }
}
