using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// A label whose authored text is a string id, shown in the current language once the label starts after the
/// localisation is ready, and again whenever <see cref="UpdateText"/> is called.
/// </summary>
public class LocaleText : Component
{
    public string? Sid;
    public Text? Label;
    /// <summary>The label's text was set through <see cref="SetText"/>.</summary>
    public bool IsInitialised;
    /// <summary>When set, each "\N" typed in a text is shown as a line break.</summary>
    public bool IsCheckForNewline;

    protected override void Start()
    {
        if (IsInitialised || Locale.I == null) return;
        Label ??= GetComponent<Text>();
        if (Label == null) return;
        Sid = Label.Value;
        Show(Locale.GetText(Sid));
    }

    public virtual void UpdateText(Locale Loc)
    {
        if (Label != null) Show(Loc.Get(Sid));
    }

    /// <summary>Shows a text as it is (not looked up) and remembers its id.</summary>
    public virtual void SetText(string? NewText, string? Sid)
    {
        this.Sid = Sid;
        IsInitialised = true;
        Label ??= GetComponent<Text>();
        if (Label != null) Show(NewText);
    }

    private void Show(string? text)
    {
        if (Label == null) return;
        text ??= "";
        Label.Value = IsCheckForNewline ? text.Replace("\\N", "\n") : text;
    }
}
