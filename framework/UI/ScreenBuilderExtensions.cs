using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>The framework's pieces on the engine's screen builder: localised labels and captions, and show/hide elements.</summary>
public static class ScreenBuilderExtensions
{
    /// <summary>A label showing the text of a string id in the current language; language changes relabel it.</summary>
    public static Text LocalisedLabel(this ScreenBuilder ui, string name, string sid, TextStyle style, RectF? at = null) =>
        ui.Label(name, sid, style, at).Localise(sid);

    /// <summary>A button whose caption is the text of a string id in the current language.</summary>
    public static Button LocalisedButton(this ScreenBuilder ui, string name, ButtonStyle style, string sid, Action? onClick = null, RectF? at = null)
    {
        var button = ui.Button(name, style, sid, onClick, at);
        ScreenBuilder.CaptionOf(button)!.Localise(sid);
        return button;
    }

    /// <summary>Makes a label show the text of a string id now and follow later language changes.</summary>
    public static Text Localise(this Text label, string sid)
    {
        var localised = label.GameObject.GetComponent<LocaleText>() ?? label.GameObject.AddComponent<LocaleText>();
        localised.Label = label;
        localised.SetText(Locale.GetText(sid), sid);
        return label;
    }

    /// <summary>
    /// Lets a widget slide between where it stands now (shown) and a rectangle of the layout (hidden), in real time;
    /// <see cref="UIShowHideElement.Show"/> and <see cref="UIShowHideElement.Hide"/> move it.
    /// </summary>
    public static UIShowHideElement SlideInFrom(this ScreenBuilder ui, Component widget, RectF hidden)
    {
        var rect = (RectTransform)widget.Transform;
        var element = widget.GameObject.GetComponent<UIShowHideElement>() ?? widget.GameObject.AddComponent<UIShowHideElement>();
        element.bMove = true;
        element.ShownPosition = rect.AnchoredPosition;
        element.HiddenPosition = ui.AnchoredPositionAt(rect, hidden);
        return element;
    }
}
