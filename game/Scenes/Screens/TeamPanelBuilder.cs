using Engine;
using Engine.UI;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>The change-team panel: one big button per team look (the other team's with its ad badge) and a close button.</summary>
internal static class TeamPanelBuilder
{
    public const string TitleSid = "SID_CHANGE_TEAM";
    public const string PlasticSid = "SID_TEAM_PLASTIC";
    public const string PlushySid = "SID_TEAM_PLUSHY";

    /// <summary>Index 0: the team in use, index 1: the team to switch to.</summary>
    public static readonly List<Color> ButtonColors = new() { GameLook.Header, GameLook.Green };

    public static UIChangeTeamPanel Build(ScreenBuilder a_ui)
    {
        var root = a_ui.Rect(TeamPanel);
        var inRoot = a_ui.In(root);
        ScreenParts.Dimmer(inRoot, TeamPanel + " dimmer");
        var (inside, pop) = ScreenParts.Body(inRoot, TeamPanel, TitleSid);
        var plastic = TeamButton(inside, TeamPlastic, PlasticSid, LoadingLook.PlasticMascot, out var plasticAd);
        var plushy = TeamButton(inside, TeamPlushy, PlushySid, LoadingLook.PlushyMascot, out var plushyAd);
        var panel = root.GameObject.Add(new UIChangeTeamPanel
        {
            m_showHide = pop, m_plasticTeamButton = plastic, m_plasticAdIcon = plasticAd, m_plushyTeamButton = plushy,
            m_plushyAdIcon = plushyAd, m_buttonBGs = new List<Color>(ButtonColors),
        });
        ScreenParts.CloseButton(inside, TeamClose, panel.Hide);
        root.GameObject.SetActive(false);
        return panel;
    }

    private static Button TeamButton(ScreenBuilder a_ui, string a_name, string a_sid, Sprite a_face, out GameObject o_ad)
    {
        var button = a_ui.Button(a_name, GameLook.Button(GameLook.Green), null);
        // The team in use is shown in its own colour, not greyed out, while it cannot be chosen again.
        button.DisabledColor = Color.White;
        var inside = a_ui.In(button);
        inside.Icon(a_name + " face", a_face);
        inside.LocalisedLabel(a_name + " caption", a_sid, GameLook.Caption with { FontSize = 48 });
        o_ad = ScreenParts.AdBadge(inside, a_name + " ad");
        return button;
    }
}
