/*
 * Assembles the settings overlay under one root and hands back its UISettingsPanel. Build makes
 * the widgets first, because the panel component is filled with references to them, and Row
 * supplies the three switches. The close button comes last, since its action is the Hide method of
 * the finished panel.
 */
using Engine;
using Engine.UI;
using Quintaro;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>
/// The settings overlay: music, sound and vibration switches; the consent button (merge state), the privacy
/// button (hidden) and the leave-fight button (fight state); a close button.
/// </summary>
internal static class SettingsBuilder
{
    public const string TitleSid = "SID_SETTINGS";
    public const string MusicSid = "SID_MUSIC";
    public const string SoundSid = "SID_SOUND";
    public const string VibrationSid = "SID_VIBRATION";
    public const string PrivacySid = "SID_PRIVACY";
    public const string ConsentSid = "SID_CONSENT";
    public const string LeaveSid = "SID_LEAVE_FIGHT";

    public static UISettingsPanel Build(ScreenBuilder a_ui)
    {
        var root = a_ui.Rect(SettingsPanel);
        var inRoot = a_ui.In(root);
        // The dimmer is a sibling of the body, not its parent, so the body's pop scales the panel
        // without shrinking the full-canvas dimmer.
        var dimmer = ScreenParts.Dimmer(inRoot, SettingsPanel + " dimmer");
        var (inside, pop) = ScreenParts.Body(inRoot, SettingsPanel, TitleSid);
        var music = Row(inside, MusicToggle, MusicSid, UIIcon.Music);
        var sound = Row(inside, SoundToggle, SoundSid, UIIcon.Sound);
        var vibration = Row(inside, VibrationToggle, VibrationSid, UIIcon.Vibration);

        var consent = inside.LocalisedButton(ConsentButton, GameLook.Button(GameLook.Blue, 40), ConsentSid);
        consent.GameObject.AddComponent<UIUMPSettingsButton>();
        var privacy = inside.LocalisedButton(PrivacyButton, GameLook.Button(GameLook.Blue, 40), PrivacySid);
        // The panel still receives this inactive button as m_termsButton, so code holding the
        // panel can reach it.
        privacy.GameObject.SetActive(false);
        var leave = inside.LocalisedButton(LeaveFightButton, GameLook.Button(GameLook.Red, 48), LeaveSid);
        leave.GameObject.AddComponent<UILeaveFightButton>();
        leave.GameObject.SetActive(false);

        var panel = root.GameObject.Add(new UISettingsPanel
        {
            Background = dimmer, InnerPanelShowHide = pop, MusicToggle = music, SoundEffectsToggle = sound, VibroToggle = vibration,
            m_termsButton = privacy, m_umpButton = consent.GameObject, LeaveFightButton = leave.GameObject,
        });
        ScreenParts.CloseButton(inside, SettingsClose, panel.Hide);
        return panel;
    }

    /// <summary>
    /// Derives a row from one base name: the icon and the caption add a suffix, the switch uses it
    /// bare. Only the switch is returned, as the panel keeps no reference to the other two.
    /// </summary>
    private static Toggle Row(ScreenBuilder a_ui, string a_name, string a_sid, UIIcon a_icon)
    {
        a_ui.Icon(a_name + " icon", UIArt.Get(a_icon));
        a_ui.LocalisedLabel(a_name + " label", a_sid, GameLook.RowLabel);
        return a_ui.Toggle(a_name, GameLook.Switch, true);
    }
}
