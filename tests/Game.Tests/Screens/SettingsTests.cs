/*
 * Starts a full game for each test, opens the settings overlay by pressing its button and compares
 * its switches and buttons with the stored preferences, the haptic flag and the claim that pauses
 * a fight. Preferences and consent geography are set in the a_beforeLaunch callback, so that they
 * are in place when the game starts. Time moves only when a test steps the host, so a test has to
 * run past a fade before it checks what the fade leaves behind.
 */
using Engine;
using Engine.Services;
using Korvane.Game.Tests.Board;
using Zentrik;
using AudioKeys = Zentrik.Constants.AudioPrefKeys;

namespace Korvane.Game.Tests.Screens;

/// <summary>The settings overlay: its switches against the saved preferences, and what it shows and holds in each state.</summary>
public class SettingsTests
{
    private static UISettingsPanel Panel(BoardGame a_game) => a_game.Root().Settings!;

    [Fact]
    public void The_switches_show_the_saved_settings_and_leave_them_as_they_were()
    {
        // Only the music volume is saved, as 0; the sound volume and vibration are left as they
        // are, which is why those two switches are expected on.
        using var game = new BoardGame("FE_ONE:0@0,0", a_beforeLaunch: _ => Prefs.SetFloat(AudioKeys.MusicVolume, 0f));
        var panel = Panel(game);
        Assert.False(panel.MusicToggle!.IsOn);
        Assert.True(panel.SoundEffectsToggle!.IsOn);
        Assert.True(panel.VibroToggle!.IsOn);
        // The fallback of 1 makes the music check strict: 0 can only come from a stored value. The
        // sound check reads 1 from a stored 1 and from a missing key alike.
        Assert.Equal((0f, 1f), (Prefs.GetFloat(AudioKeys.MusicVolume, 1f), Prefs.GetFloat(AudioKeys.SoundVolume, 1f)));
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_music_on_and_vibration_off_keeps_the_music_but_not_the_vibration_for_the_next_launch()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_beforeLaunch: _ => Prefs.SetFloat(AudioKeys.MusicVolume, 0f));
        game.Press(GameScreenLayout.SettingsButton);
        game.Host.RunSeconds(0.5f);
        game.Press(GameScreenLayout.MusicToggle);
        game.Press(GameScreenLayout.VibrationToggle);
        // The fallback is 0 here, so reading 1 shows that the switch really wrote the preference.
        Assert.Equal(1f, Prefs.GetFloat(AudioKeys.MusicVolume, 0f));
        Assert.False(GameInstance.I.bHapticEnabled);
        game.Press(GameScreenLayout.SettingsClose);
        game.Host.RunSeconds(0.5f);
        Assert.False(Panel(game).GameObject.ActiveSelf);

        // A new launch on the same preferences: music stays on, vibration is on again.
        var saved = game.Game.Store;
        // Both games are alive from here to the end of the test, because using declarations
        // dispose at the end of the method; the first store can therefore still be read while the
        // second is filled.
        using var next = new BoardGame(a_beforeLaunch: b => CopyInto(saved, b.Game.Store));
        Assert.True(Panel(next).MusicToggle!.IsOn);
        Assert.True(Panel(next).VibroToggle!.IsOn);
        Assert.True(GameInstance.I.bHapticEnabled);
    }

    /// <summary>
    /// Copies the three typed tables one by one; a key already in the target is overwritten, and
    /// other keys there stay.
    /// </summary>
    private static void CopyInto(MemoryPreferenceStore a_from, MemoryPreferenceStore a_to)
    {
        foreach (var (key, value) in a_from.Ints) a_to.SetInt(key, value);
        foreach (var (key, value) in a_from.Floats) a_to.SetFloat(key, value);
        foreach (var (key, value) in a_from.Strings) a_to.SetString(key, value);
    }

    [Fact]
    public void On_the_board_the_panel_offers_consent_and_no_leave_button()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_beforeLaunch: b => b.Game.Network.Geography = ConsentGeography.Gdpr);
        game.Press(GameScreenLayout.SettingsButton);
        game.Host.RunSeconds(0.5f);
        var panel = Panel(game);

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.m_umpButton!.ActiveInHierarchy);
        Assert.False(panel.m_termsButton!.GameObject.ActiveSelf);
        Assert.False(panel.LeaveFightButton!.ActiveSelf);
        // Opened on the board, the panel takes no pause claim; the fight test below expects the
        // opposite.
        Assert.False(FightPauseClaims.Holds(panel));
    }

    [Fact]
    public void In_a_fight_the_panel_offers_leaving_and_holds_the_fight_until_its_fade_is_over()
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        game.Mode.FightStatePlease();
        // The fight controller may take some frames to be enabled, so the test waits up to 5
        // seconds before it opens the panel.
        Assert.True(game.Host.RunUntil(() => game.Mode.FightStateCtr?.Enabled == true, 5));
        var panel = Panel(game);

        game.Press(GameScreenLayout.SettingsButton);
        Assert.True(panel.LeaveFightButton!.ActiveInHierarchy);
        Assert.True(FightPauseClaims.Holds(panel));
        game.Host.RunSeconds(0.4f);

        game.Press(GameScreenLayout.SettingsClose);
        game.Host.RunSeconds(0.15f);
        // The two checks bracket the end of the fade: 0.15 s after closing the claim is still
        // held, and at 0.35 s it is gone and the panel inactive.
        Assert.True(FightPauseClaims.Holds(panel), "the fight resumes only once the fade is over");
        game.Host.RunSeconds(0.2f);
        Assert.False(FightPauseClaims.Holds(panel));
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_fight_from_the_panel_ends_it_as_left_and_closes_the_panel()
    {
        using var game = new BoardGame("FE_ONE:2@1,2 FE_TWO:1@2,2");
        var results = new List<FightController.EFightResult>();
        // Subscribed before the fight starts and collected in a list, so the later comparison
        // fails on a second completion event as well as on a wrong result.
        game.Mode.EventOnFightComplete += r => results.Add(r);
        game.Mode.FightStatePlease();
        Assert.True(game.Host.RunUntil(() => game.Mode.FightStateCtr?.Enabled == true, 10));
        game.Press(GameScreenLayout.SettingsButton);
        game.Host.RunSeconds(0.4f);

        game.Press(GameScreenLayout.LeaveFightButton);
        game.Host.RunSeconds(0.5f);

        Assert.Equal(new[] { FightController.EFightResult.EXIT }, results);
        Assert.False(Panel(game).GameObject.ActiveSelf);
        Assert.False(FightPauseClaims.Holds(Panel(game)));
    }
}
