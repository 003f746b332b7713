using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>
/// The two squad panels over a dimmer: the new-squad greeting with its OK button, and the rewarded offer of one
/// more squad with its ad button and a close button. Each shows the squad's units, alive, in a window of the
/// panel, beside its stats.
/// </summary>
internal static class SquadPanelBuilder
{
    public const string NewUnitTitleSid = "SID_NEW_SQUAD";
    public const string OfferTitleSid = "SID_SQUAD_OFFER";
    public const string OkSid = "SID_OK";
    public const string GetSid = "SID_GET";
    /// <summary>How large the previewed units stand in the panel.</summary>
    public const float PreviewScale = 170f;

    /// <summary>Where previews stand in the world: far below anything a world camera looks at.</summary>
    private static readonly Vector3 s_previewSpot = new(0f, -5000f, 0f);

    public static UINewUnitPanel BuildNewUnit(ScreenBuilder a_ui)
    {
        var (root, panel) = Build<UINewUnitPanel>(a_ui, NewUnitPanel, NewUnitTitleSid, OkSid, out var inside, out _);
        panel.OkButton = root;
        return panel;
    }

    public static UIUnitADdPanel BuildOffer(ScreenBuilder a_ui)
    {
        var (button, panel) = Build<UIUnitADdPanel>(a_ui, OfferPanel, OfferTitleSid, GetSid, out var inside, out _);
        inside.Icon(OfferPanel + " ad", UIArt.Get(UIIcon.AdBadge));
        panel.m_button = button;
        ScreenParts.CloseButton(inside, OfferPanel + " close", panel.Hide);
        return panel;
    }

    private static (Button button, T panel) Build<T>(ScreenBuilder a_ui, string a_name, string a_titleSid, string a_buttonSid,
        out ScreenBuilder o_inside, out Image o_dimmer) where T : UIFightEntryPanelBase, new()
    {
        var root = a_ui.Rect(a_name);
        var inRoot = a_ui.In(root);
        o_dimmer = ScreenParts.Dimmer(inRoot, a_name + " dimmer");
        var (inside, pop) = ScreenParts.Body(inRoot, a_name, a_titleSid);
        o_inside = inside;

        var holder = new GameObject(a_name + " units");
        holder.Transform.Position = s_previewSpot + new Vector3(a_name.Length * 40f, 0f, 0f);
        var preview = inside.Rect(a_name + " preview").GameObject.AddComponent<WorldObjectView>();
        preview.Source = holder.Transform;
        preview.CanvasUnitsPerWorldUnit = PreviewScale;

        var count = inside.Label(a_name + " count", "x1", GameLook.Stat with { FontSize = 56, Alignment = TextAnchor.MiddleRight });
        var stats = root.GameObject.Add(new UIFightEntryStats
        {
            m_healthValue = inside.Label(a_name + " health", "", GameLook.Stat),
            m_damageValue = inside.Label(a_name + " damage", "", GameLook.Stat),
            m_damageIcon = inside.Icon(a_name + " damage icon", UIArt.Get(UIIcon.Melee)),
            m_damageIcons = new List<Sprite?> { UIArt.Get(UIIcon.Melee), UIArt.Get(UIIcon.Ranged) },
            m_entryLevel = inside.Label(a_name + " level", "", GameLook.StatRight),
            m_unitsAmount = count,
        });
        inside.Icon(a_name + " health icon", UIArt.Get(UIIcon.Health));

        var button = inside.LocalisedButton(a_name + " button", GameLook.Button(GameLook.Green, 56), a_buttonSid);
        ScreenParts.PopKeepingActive(button);

        var panel = root.GameObject.Add(new T
        {
            BGOverlay = o_dimmer, MainPanel = pop, UnitParent = holder.Transform, m_entryTemplate = SquadPreviewTemplate.Template,
            m_stats = stats, PreviewSize = new Vector2(Rects[a_name + " preview"].Width, Rects[a_name + " preview"].Height) / PreviewScale,
        });
        return (button, panel);
    }
}
