/*
 * Covers the settings button that starts the consent flow: when it is visible, and what one click
 * does. The panel is a canvas built in code, and UIUMPSettingsButton is added to a button on it;
 * opening the panel with SetActive brings the visibility up to date. Geography is set on the
 * scripted network before Start, since the managers read it while starting.
 */
using System.Numerics;
using Engine;
using Engine.Services;
using Engine.UI;

namespace Quintaro.Tests;

public class ConsentButtonTests
{
    [Theory]
    [InlineData(ConsentGeography.Gdpr, true, true)]
    [InlineData(ConsentGeography.Other, true, false)]
    [InlineData(ConsentGeography.Unknown, true, false)]
    [InlineData(ConsentGeography.Gdpr, false, false)]
    public void The_button_shows_only_in_the_GDPR_region_once_ads_are_ready(ConsentGeography geography, bool ready, bool visible)
    {
        using var world = new AdsWorld();
        world.Network.Geography = geography;
        if (ready) world.Start();
        var panel = UIFactory.CreateCanvas("Settings");
        // Closed while the button is built, so the component meets its first opening at
        // SetActive(true) below, as it would in a settings menu.
        panel.GameObject.SetActive(false);
        var button = ConsentButton(panel);
        button.GameObject.AddComponent<UIUMPSettingsButton>();

        panel.GameObject.SetActive(true);

        Assert.Equal(visible, button.GameObject.ActiveInHierarchy);
        Assert.Equal(visible, AdsManager.IsGDPR);
    }

    [Fact]
    public void A_click_after_several_openings_starts_the_consent_flow_once_and_logs_its_error()
    {
        using var world = new AdsWorld();
        world.Network.Geography = ConsentGeography.Gdpr;
        world.Network.ConsentFlowError = new AdError(-1, "form unavailable", "", null);
        world.Start();
        var panel = UIFactory.CreateCanvas("Settings");
        var button = ConsentButton(panel);
        button.GameObject.AddComponent<UIUMPSettingsButton>();
        // If each opening added another click listener, the one click below would start the flow
        // several times and ConsentFlowShown would exceed 1.
        for (int i = 0; i < 3; i++)
        {
            panel.GameObject.SetActive(false);
            panel.GameObject.SetActive(true);
        }

        world.Host.Click(((RectTransform)button.Transform).WindowRect.Center);
        world.Host.RunFrame();

        Assert.Equal(1, world.Network.ConsentFlowShown);
        Assert.Contains(world.Logs.Errors, e => e.Message.StartsWith("[Quintaro] ") && e.Message.Contains("form unavailable"));
    }

    private static readonly ScreenLayout s_settings = new ScreenLayout().Add("Consent", 340, 900, 400, 120);

    private static Button ConsentButton(Canvas panel) =>
        new ScreenBuilder(panel.RectTransform!, s_settings).Button("Consent", new ButtonStyle(null, new TextStyle(40, Color.Black)), "Privacy");
}
