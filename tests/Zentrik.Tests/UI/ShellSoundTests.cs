/*
 * Checks which audio route interface sounds take, by counting the one-shots the headless host
 * recorded. MakeAudio sets up the audio object and a scene with two named clips, with or without
 * the interface source. The click test runs both ways, while the coin test leaves that source out
 * and lets an icon land on a counter.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

public class ShellSoundTests
{
    private static AudioClip Clip(string name) => new(name, new short[100], 1000);

    /// <summary>An audio singleton whose interface route can be left out, with a click and a coin sound.</summary>
    private static void MakeAudio(bool withUiSource)
    {
        // The game route is filled in every time and the interface route only on request; both are
        // set before Init is called.
        var go = new GameObject("audio");
        var audio = go.AddComponent<Zentrik.Audio>();
        audio.SFXSource = new GameObject("sfx", go.Transform).AddComponent<SoundSource>();
        if (withUiSource) audio.UISource = new GameObject("ui", go.Transform).AddComponent<SoundSource>();
        audio.Init();
        var scene = new GameObject("scene sounds").AddComponent<SceneAudio>();
        scene.AllClips = new List<AudioClip?> { Clip("S_Click"), Clip("S_Coin") };
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)] // the click goes to the interface route only
    public void ButtonClickPlaysClickOnTheInterfaceRoute(bool withUiSource, int expected)
    {
        using var world = new TestWorld();
        MakeAudio(withUiSource);
        var button = ShellKit.Button("Button", ShellKit.Canvas().Transform, new Vector2(200, 100));
        button.GameObject.AddComponent<ButtonClickSound>();
        // Gives the newly added click component a frame before the press.
        world.Host.RunFrame();
        button.Press();
        Assert.Equal(expected, world.Host.Audio.OneShots.Count(s => s.clip == "S_Click"));
    }

    [Fact]
    public void LandingIconPlaysItsSoundOnTheGameRoute()
    {
        using var world = new TestWorld();
        // With no interface source a click stays silent, so a recorded coin sound must have gone
        // by the game route.
        MakeAudio(withUiSource: false);
        var canvas = ShellKit.Canvas();
        var counter = ShellKit.Rect("Counter", canvas.Transform, new Vector2(100, 100), new Vector2(300, 800));
        var icon = ShellTemplates.BuildCoinIcon(canvas.Transform);
        world.Host.RunFrame();
        icon.SetDistort(0, counter, null);
        // Long enough for the icon to arrive and finish, which the next check confirms.
        world.Host.RunSeconds(1.1f);
        Assert.False(icon.IsAlive());
        Assert.Single(world.Host.Audio.OneShots, s => s.clip == "S_Coin");
    }
}
