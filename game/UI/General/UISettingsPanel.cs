/*
 * Shows and hides the settings overlay and passes its toggles on to audio volume and haptics. The
 * interface root calls BeginPlay at scene start, which loads the toggles from the current
 * settings, remembers the background colour and closes the panel. Show opens it with the buttons
 * that fit the game mode's state, and in a fight claims a pause. Hide fades the background out,
 * and the end of that fade, in HideDone, releases the claim and deactivates the object.
 */
using Engine;
using Engine.Tweens;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The settings overlay of both states: music, sound effects and vibration; in the merge state the consent
/// button, in a fight the leave-fight button. While it is open during a fight the fight is held paused.
/// </summary>
public class UISettingsPanel : Component
{
    public const float FadeDuration = 0.25f;

    public Image? Background;
    public Color BGDefaultColor;
    public UIShowHideElement? InnerPanelShowHide;
    public Toggle? MusicToggle;
    public Toggle? SoundEffectsToggle;
    public Toggle? VibroToggle;
    public Button? m_termsButton;
    public GameObject? m_umpButton;
    public GameObject? LeaveFightButton;

    /// <summary>
    /// Keeps the terms listener single, since both Awake and BeginPlay call BindTerms.
    /// </summary>
    private bool m_termsBound;

    protected override void Awake() => BindTerms();

    public void BeginPlay()
    {
        BindTerms();
        if (GameInstance.Exist)
        {
            MusicToggle?.OnValueChanged.AddListener(OnMusicToggleChange);
            SoundEffectsToggle?.OnValueChanged.AddListener(OnSoundEffectsToggleChange);
            VibroToggle?.OnValueChanged.AddListener(OnVibroToggleChange);
            // The toggles show the opposite of the mute flags: muted music means the toggle is
            // off.
            if (MusicToggle.IsAlive()) MusicToggle!.IsOn = !Audio.IsMusicMuted;
            if (SoundEffectsToggle.IsAlive()) SoundEffectsToggle!.IsOn = !Audio.IsMuted;
            if (VibroToggle.IsAlive()) VibroToggle!.IsOn = GameInstance.I.bHapticEnabled;
        }
        // Read before Hide, whose fade drives this colour to transparent; Show fades back to the
        // stored value.
        if (Background.IsAlive()) BGDefaultColor = Background!.Color;
        Hide();
    }

    public void EndPlay() { }

    public void Show()
    {
        if (TheGameMode.Exist)
        {
            if (TheGameMode.I.CurrentState == TheGameMode.EState.FIGHT)
            {
                SetActive(LeaveFightButton, true);
                FightPauseClaims.Toggle(this, true);
            }
            else
            {
                SetActive(LeaveFightButton, false);
                SetActive(m_umpButton, true);
                if (m_termsButton.IsAlive()) m_termsButton!.GameObject.SetActive(false);
            }
        }
        GameObject.SetActive(true);
        if (Background.IsAlive())
        {
            // Stops a closing fade still running, which would otherwise end in HideDone and switch
            // off the panel just reopened.
            Tween.KillAll(Background!);
            Background!.TweenColor(BGDefaultColor, FadeDuration);
        }
        InnerPanelShowHide?.Show(false);
    }

    public void Hide()
    {
        InnerPanelShowHide?.Hide(false);
        if (!Background.IsAlive())
        {
            HideDone();
            return;
        }
        Tween.KillAll(Background!);
        Background!.TweenColor(new Color(0, 0, 0, 0), FadeDuration).OnComplete(HideDone);
    }

    private void HideDone()
    {
        // The claim goes only here, so the fight stays paused through the 0.25 s closing fade.
        if (TheGameMode.Exist && TheGameMode.I.CurrentState == TheGameMode.EState.FIGHT) FightPauseClaims.Toggle(this, false);
        if (this.IsAlive()) GameObject.SetActive(false);
    }

    /// <summary>True while the panel is open (also during its closing fade).</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    public void OnMusicToggleChange(bool a_on) => Audio.I?.SetMusicVolume(a_on ? 1f : 0f);

    public void OnSoundEffectsToggleChange(bool a_on) => Audio.I?.SetSFXVolume(a_on ? 1f : 0f);

    public void OnVibroToggleChange(bool a_on)
    {
        if (GameInstance.Exist) GameInstance.I.bHapticEnabled = a_on;
    }

    public void OnTermsClick() => Utils.OpenTermsAndPrivacyUrl();

    private void BindTerms()
    {
        if (m_termsBound || !m_termsButton.IsAlive()) return;
        // Set only once a live button was found, so a call without one leaves the binding to a
        // later call.
        m_termsBound = true;
        m_termsButton!.OnClick.AddListener(OnTermsClick);
    }

    private static void SetActive(GameObject? a_object, bool a_on)
    {
        if (a_object.IsAlive()) a_object!.SetActive(a_on);
    }
}
