/*
 * Checks the game's audio manager against a headless host that records one-shot sounds and the
 * current music instead of playing them. A Rig builds the manager with its sources and a scene
 * sound list; running a frame then makes the clip table and the music ready, after which a test
 * calls PlaySound and looks at its result or at the recorded output. Volumes and mute state are
 * static and backed by the world's store, so some tests write the store directly. PlayAudioTests
 * covers the component that plays a sound when its object is enabled.
 */
using Engine;

namespace Zentrik.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// At 1000 samples per second the array length gives the duration directly: 0.5 s becomes 500
    /// samples. The repeat gate test depends on this length.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new short[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Holds an initialised manager and the scene component that supplies its clips. A test must
    /// run a frame after building it before the scene's sounds can be played.
    /// </summary>
    private sealed class Rig
    {
        public readonly Zentrik.Audio Audio;
        public readonly SceneAudio Scene;

        public Rig(bool withUiSource = true, float gate = 0.1f, params AudioClip[] clips)
        {
            var go = new GameObject("audio");
            Audio = go.AddComponent<Zentrik.Audio>();
            Audio.SFXSource = new GameObject("sfx", go.Transform).AddComponent<SoundSource>();
            // Left unset on request, so that a test can see what the UI route does without a
            // source.
            if (withUiSource) Audio.UISource = new GameObject("ui", go.Transform).AddComponent<SoundSource>();
            Audio.MusicSource = new GameObject("music", go.Transform).AddComponent<SoundSource>();
            // The sources and the gate are set before Init, so the manager starts with its full
            // configuration.
            Audio.GlobalSoundDelayValue = gate;
            Audio.Init();
            Scene = new GameObject("scene sounds").AddComponent<SceneAudio>();
            Scene.AllClips = clips.Cast<AudioClip?>().ToList();
            Scene.BGMusic = Clip("S_Music", 10);
        }
    }

    /// <summary>
    /// The id is what stands between the S_ prefix and a following variant suffix: S_Hit_2 gives
    /// Hit. An underscore directly after the prefix belongs to the id, so S__x gives _x. The prefix
    /// is case-sensitive, which is why s_Hit is treated like Boom.
    /// </summary>
    [Theory]
    [InlineData("S_Hit", "Hit")]
    [InlineData("S_Hit_2", "Hit")]
    [InlineData("S__x", "_x")]
    [InlineData("S_", "")]
    [InlineData("Boom", "")]
    [InlineData("s_Hit", "")]
    public void SoundIdOfAClipName(string name, string expected) => Assert.Equal(expected, Zentrik.Audio.SoundIdOf(name));

    [Fact]
    public void VariantsFormOneIdAndAnIndexOutOfRangePlaysNothing()
    {
        using var world = new TestWorld();
        // Three numbered clips share one id, while Boom lacks the prefix and must stay out of the
        // table.
        var rig = new Rig(true, 0.1f, Clip("S_Hit_1"), Clip("S_Hit_2"), Clip("S_Hit_3"), Clip("Boom"));
        world.Host.RunFrame();

        Assert.Equal(new[] { "Hit" }, rig.Audio.TypeClipTable!.Keys);
        Assert.Equal(3, rig.Audio.TypeClipTable["Hit"].Count);
        // Hit has three variants, so the valid indexes are 0 to 2 and 5 is refused. An index of -1
        // leaves the choice of variant to the manager, so the check below accepts any of the three
        // names.
        Assert.False(rig.Audio.PlaySound("Hit", 5, Zentrik.Audio.ESFXType.INGAME));
        Assert.True(rig.Audio.PlaySound("Hit", -1, Zentrik.Audio.ESFXType.INGAME));
        // Single also proves that the refused call above recorded nothing.
        Assert.StartsWith("S_Hit_", Assert.Single(world.Host.Audio.OneShots).clip);
        Assert.Equal("S_Music", world.Host.Audio.Music);
    }

    // Level time moves in exact steps of 1/8 s here, so "exactly at the end of the gate" is a real instant.
    [Theory]
    [InlineData(0.25f, 1, false)]
    [InlineData(0.25f, 2, false)]
    [InlineData(0.25f, 3, true)]
    [InlineData(0f, 15, false)]
    [InlineData(0f, 16, false)]
    [InlineData(0f, 17, true)]
    public void RepeatGateBlocksUpToAndIncludingItsEnd(float gate, int framesLater, bool expected)
    {
        using var world = new TestWorld(step: 0.125f);
        // With a gate of 0.25 s, two frames of 0.125 s land exactly on its end and still block;
        // the third, at 0.375 s, plays. A gate of 0 falls back to the clip's own length: 2 s is 16
        // frames, so the sound is free again at frame 17.
        var rig = new Rig(true, gate, Clip("S_Hit", 2f), Clip("S_Other"));
        world.Host.RunFrame();
        Assert.True(rig.Audio.PlaySound("Hit", 0, Zentrik.Audio.ESFXType.INGAME));
        // A different id plays at the same instant, so the gate is kept per sound and not for the
        // manager as a whole.
        Assert.True(rig.Audio.PlaySound("Other", 0, Zentrik.Audio.ESFXType.INGAME));
        world.Host.RunFrames(framesLater);
        Assert.Equal(expected, rig.Audio.PlaySound("Hit", 0, Zentrik.Audio.ESFXType.INGAME));
    }

    [Fact]
    public void RoutesNeedTheirOwnSource()
    {
        using var world = new TestWorld();
        var rig = new Rig(false, 0.1f, Clip("S_Click"));
        world.Host.RunFrame();
        // The UI route does not fall back to the effects source. The refusal does not start the
        // repeat gate either, or the next call, made at the same instant, would be blocked.
        Assert.False(rig.Audio.PlaySound("Click", 0, Zentrik.Audio.ESFXType.UI));
        Assert.True(rig.Audio.PlaySound("Click", 0, Zentrik.Audio.ESFXType.INGAME));
        Assert.False(rig.Audio.PlaySound("Click", 0, (Zentrik.Audio.ESFXType)7));
    }

    [Fact]
    public void EffectsVolumeZeroSilencesBothRoutesButNotMusic()
    {
        using var world = new TestWorld();
        var rig = new Rig(true, 0f, Clip("S_Click", 0.01f), Clip("S_Hit", 0.01f));
        world.Host.RunFrame();
        // Volume zero makes PlaySound return false rather than play silently. Those refused calls
        // leave the repeat gate alone, so both sounds play as soon as the volume is back, with no
        // frame in between.
        rig.Audio.SetSFXVolume(0);
        Assert.False(rig.Audio.PlaySound("Click", 0, Zentrik.Audio.ESFXType.UI));
        Assert.False(rig.Audio.PlaySound("Hit", 0, Zentrik.Audio.ESFXType.INGAME));
        Assert.Equal("S_Music", world.Host.Audio.Music);
        rig.Audio.SetSFXVolume(1);
        Assert.True(rig.Audio.PlaySound("Click", 0, Zentrik.Audio.ESFXType.UI));
        Assert.True(rig.Audio.PlaySound("Hit", 0, Zentrik.Audio.ESFXType.INGAME));
    }

    /// <summary>
    /// Muting stores the current volume before setting it to zero. A second mute finds zero and
    /// must not store that, or the remembered 0.6 would be lost and unmuting would have nothing to
    /// restore.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, 0f, 0.6f)]
    [InlineData(new[] { true, true }, 0f, 0.6f)]
    [InlineData(new[] { true, true, false }, 0.6f, 0.6f)]
    [InlineData(new[] { true, false, true, false }, 0.6f, 0.6f)]
    public void MutingRemembersTheLastAudibleVolume(bool[] toggles, float expectedVolume, float expectedRemembered)
    {
        using var world = new TestWorld();
        var rig = new Rig(true, 0.1f, Clip("S_Hit"));
        rig.Audio.SetSFXVolume(0.6f);
        foreach (bool mute in toggles) Zentrik.Audio.ToggleSFXMute(mute);
        Assert.Equal(expectedVolume, Zentrik.Audio.SFXVolume);
        Assert.Equal(expectedRemembered, Zentrik.Audio.LastActiveSFXVolume);
        Assert.Equal(expectedVolume == 0f, Zentrik.Audio.IsMuted);
    }

    [Fact]
    public void UnmutingAfterAnOlderZeroRestoresFullVolume()
    {
        using var world = new TestWorld();
        var rig = new Rig(true, 0.1f);
        // Both the remembered and the current volume are zero here, so restoring the remembered
        // one would leave the sound off. Unmuting falls back to 1 instead.
        world.Store.SetFloat("LastActiveSFXVolume", 0f);
        world.Store.SetFloat("SOUND_VOLUME", 0f);
        Zentrik.Audio.ToggleSFXMute(false);
        Assert.Equal(1f, Zentrik.Audio.SFXVolume);
    }

    // A damaged preferences file may hold any float; the sources get a volume a setting could have made.
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3.4e38f, 1f)]
    public void StoredVolumesReadWithinZeroToOne(float stored, float expected)
    {
        using var world = new TestWorld();
        // Written before the Rig is built, so the manager meets the damaged values while it starts
        // up. Values out of range go to the nearer end, and NaN, which a plain clamp would let
        // through, becomes 1.
        foreach (var key in new[] { "SOUND_VOLUME", "BG_MUSIC_VOLUME", "LastActiveSFXVolume", "LastActiveBGVolume" }) world.Store.SetFloat(key, stored);
        var rig = new Rig(true, 0.1f);
        world.Host.RunFrame();

        Assert.Equal(new[] { expected, expected, expected, expected },
            new[] { Zentrik.Audio.SFXVolume, Zentrik.Audio.BGMusicVolume, Zentrik.Audio.LastActiveSFXVolume, Zentrik.Audio.LastActiveBGVolume });
        Assert.Equal(expected, rig.Audio.SFXSource!.Volume);
        Assert.Equal(expected, world.Host.Audio.MusicVolume);
    }

    [Fact]
    public void MusicVolumeZeroSilencesWithoutStopping()
    {
        using var world = new TestWorld();
        var rig = new Rig(true, 0.1f);
        world.Host.RunFrame();
        // The track stays current at volume zero, so raising the volume makes it audible again
        // without another start. Only PlayBGMusic(false) clears it.
        rig.Audio.SetMusicVolume(0);
        Assert.Equal("S_Music", world.Host.Audio.Music);
        Assert.Equal(0f, world.Host.Audio.MusicVolume);
        rig.Audio.SetMusicVolume(1);
        Assert.Equal(1f, world.Host.Audio.MusicVolume);
        rig.Audio.PlayBGMusic(false);
        Assert.Null(world.Host.Audio.Music);
    }

    [Fact]
    public void DelayedSoundWaitsGameTimeAndMissingSceneTableIsLogged()
    {
        using var world = new TestWorld(step: 0.125f);
        var rig = new Rig(true, 0.1f, Clip("S_Hit"));
        world.Host.RunFrame();
        rig.Audio.PlaySoundWithDelay("Hit", 0, 0.5f);
        // The delay of 0.5 s is four steps of 0.125 s. After three frames, at 0.375 s, nothing may
        // have played; after five, at 0.625 s, it must have played exactly once.
        world.Host.RunFrames(3);
        Assert.Empty(world.Host.Audio.OneShots);
        world.Host.RunFrames(2);
        Assert.Single(world.Host.Audio.OneShots);

        // A null scene logs one error instead of throwing, and Hit can no longer be played
        // afterwards.
        rig.Audio.InitSoundTableForScene(null);
        Assert.StartsWith("Unable to load sounds for Current Scene! ", Assert.Single(world.Logs.Errors).Message);
        Assert.False(rig.Audio.PlaySound("Hit", 0, Zentrik.Audio.ESFXType.INGAME));
    }
}

public class PlayAudioTests
{
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 500f, false)]
    public void OnScreenOnlyObjectsOutsideTheScreenStaySilent(bool onScreenOnly, float x, bool plays)
    {
        using var world = new TestWorld();
        new GameObject("camera").AddComponent<Camera>();
        var go = new GameObject("audio");
        var audio = go.AddComponent<Zentrik.Audio>();
        audio.SFXSource = go.AddComponent<SoundSource>();
        audio.Init();
        var scene = new GameObject("sounds").AddComponent<SceneAudio>();
        scene.AllClips = new List<AudioClip?> { new("S_Pop", new short[10], 1000) };
        world.Host.RunFrame();

        var source = new GameObject("popper");
        source.Transform.Position = new System.Numerics.Vector3(x, 0, 0);
        // The object is switched off before the component is added, because the sound plays on
        // enabling. Otherwise PlayAudio would be enabled before its sound name and screen flag
        // were set.
        source.SetActive(false);
        var player = source.AddComponent<PlayAudio>();
        player.OnEnableSound = "Pop";
        player.bOnScreenOnly = onScreenOnly;
        source.SetActive(true);

        // Only the pairing of the flag with x = 500, outside the camera's view, keeps the sound
        // from playing.
        Assert.Equal(plays, world.Host.Audio.OneShots.Count == 1);
    }
}
