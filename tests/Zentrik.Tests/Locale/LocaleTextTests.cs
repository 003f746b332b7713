/*
 * Checks how a LocaleText component turns the id written in a label into text, and how SetText
 * sets a text directly. Label builds the object with the id already in place, and a host frame
 * then lets the component start. Whether a locale is ready at that frame decides if the id is
 * replaced.
 */
using Engine;
using Engine.UI;

namespace Zentrik.Tests.Locale;

public sealed class LocaleTextTests
{
    private static Text Label(string text, bool newlines = false)
    {
        var go = new GameObject("label");
        var label = go.AddComponent<Text>();
        label.Value = text;
        go.AddComponent<LocaleText>().IsCheckForNewline = newlines;
        return label;
    }

    [Fact]
    public void LabelsStartedAfterTheLocaleAreLocalisedOnce()
    {
        using var world = new TestWorld();
        var early = Label("SID_TIME_FORMAT");
        // This label starts while there is no locale, so it keeps its id, and the later Init does
        // not go back to it.
        world.Host.RunFrame();
        var locale = new GameObject("app").AddComponent<Zentrik.Locale>();
        bool done = false;
        locale.OnInitDone += _ => done = true;
        locale.Init();
        world.Host.RunUntil(() => done, 5);

        var late = Label("  SID_TIME_FORMAT ");
        world.Host.RunFrame();

        Assert.Equal("SID_TIME_FORMAT", early.Value);
        Assert.Equal("d,h,m,s", late.Value);
        Assert.Equal("SID_TIME_FORMAT", late.GetComponent<LocaleText>()!.Sid!.Trim());
    }

    [Theory]
    [InlineData(true, "A\nB")]
    [InlineData(false, "A\\NB")]
    public void SetTextShowsItsTextWithTheNewlineRule(bool newlines, string shown)
    {
        using var world = new TestWorld();
        var label = Label("", newlines);
        var localeText = label.GetComponent<LocaleText>()!;
        // The text holds a backslash and a capital N, which the rule turns into a line break. It
        // is set before the first frame, so the start that follows must not overwrite it.
        localeText.SetText("A\\NB", "SID_X");
        world.Host.RunFrame();
        Assert.Equal(shown, label.Value);
        Assert.True(localeText.IsInitialised);
        Assert.Equal("SID_X", localeText.Sid);
    }
}
