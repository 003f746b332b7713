using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>Pieces several game screens share: dimmers, modal bodies, close buttons, ad badges, slides and pops.</summary>
internal static class ScreenParts
{
    public static RectF Rect(string a_name) => GameScreenLayout.Rects[a_name];

    /// <summary>An icon over the whole rectangle of a widget (its face).</summary>
    public static Image IconOver(ScreenBuilder a_ui, Component a_widget, string a_name, Sprite a_sprite, Color? a_color = null) =>
        a_ui.In(a_widget).Icon(a_name, a_sprite, a_color, at: ((RectTransform)a_widget.Transform).CanvasRect);

    /// <summary>The rewarded-ad badge, shown only when code says so.</summary>
    public static GameObject AdBadge(ScreenBuilder a_ui, string a_name)
    {
        var badge = a_ui.Icon(a_name, UIArt.Get(UIIcon.AdBadge));
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>A full-canvas dimmer that takes every press below the panel it belongs to.</summary>
    public static Image Dimmer(ScreenBuilder a_ui, string a_name)
    {
        var dimmer = a_ui.Image(a_name, GameLook.White, GameLook.Dimmer, at: new RectF(0, 0, 1080, 1920));
        dimmer.RaycastTarget = true;
        return dimmer;
    }

    /// <summary>
    /// A modal body: a panel with a coloured header and a localised title; the returned builder places the
    /// body's contents (they move and scale with it). The body pops in and out.
    /// </summary>
    public static (ScreenBuilder inside, UIShowHideElement pop) Body(ScreenBuilder a_ui, string a_prefix, string a_titleSid)
    {
        var body = a_ui.Panel(a_prefix + " body", GameLook.Panel);
        body.RaycastTarget = true;
        var inside = a_ui.In(body);
        inside.Panel(a_prefix + " header", GameLook.HeaderPanel);
        inside.LocalisedLabel(a_prefix + " title", a_titleSid, GameLook.Title);
        return (inside, Pop(body));
    }

    /// <summary>Grows from nothing when shown and shrinks away when hidden, in real time.</summary>
    public static UIShowHideElement Pop(Component a_widget, float a_duration = 0.25f)
    {
        var element = a_widget.GameObject.GetComponent<UIShowHideElement>() ?? a_widget.GameObject.AddComponent<UIShowHideElement>();
        element.bScale = true;
        element.HiddenScale = Vector3.Zero;
        element.ShownScale = Vector3.One;
        element.Duration = a_duration;
        return element;
    }

    /// <summary>A pop that leaves the element's object active once hidden (its parent decides when it goes).</summary>
    public static UIShowHideElement PopKeepingActive(Component a_widget)
    {
        var element = Pop(a_widget);
        element.DisableAfterHide = false;
        return element;
    }

    /// <summary>Slides away by the offset (canvas units) when hidden and back when shown.</summary>
    public static UIShowHideElement Slide(ScreenBuilder a_ui, Component a_widget, Vector2 a_offset)
    {
        var rect = ((RectTransform)a_widget.Transform).CanvasRect;
        var hidden = new RectF(rect.X + a_offset.X, rect.Y + a_offset.Y, rect.Width, rect.Height);
        var element = a_ui.SlideInFrom(a_widget, hidden);
        element.Duration = 0.3f;
        return element;
    }

    /// <summary>A round red close button; Escape presses it too while its panel is the newest one open.</summary>
    public static Button CloseButton(ScreenBuilder a_ui, string a_name, Action? a_onClick = null)
    {
        var button = a_ui.Button(a_name, GameLook.IconButton, null, a_onClick);
        IconOver(a_ui, button, a_name + " cross", UIArt.Get(UIIcon.Close));
        button.GameObject.AddComponent<UIBackKeyTarget>();
        return button;
    }
}

internal static class ComponentAdding
{
    /// <summary>Adds a component already filled in (its creation step sees the fields) and hands it back typed.</summary>
    public static T Add<T>(this GameObject a_object, T a_component) where T : Component => (T)a_object.AddComponent(a_component);
}
