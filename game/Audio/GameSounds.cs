using Engine;
using Engine.Audio;

namespace Korvane;

/// <summary>The game's synthesised sounds: one clip per sound id (named "S_" + id, as the audio manager reads them) and the music beds.</summary>
public static class GameSounds
{
    private static readonly (string id, string preset)[] s_clips =
    {
        (Constants.Sounds.CLICK, "click"),
        (Constants.Sounds.CollectSound, "coin"),
        (Constants.Sounds.NewUnit, "merge"),
        (Constants.Sounds.FightStart, "fanfare"),
        (Constants.Sounds.NextLocation, "whoosh"),
        (Constants.Sounds.Hit, "hit"),
        (Constants.Sounds.Swoosh, "whoosh"),
        (Constants.Sounds.WinSound, "fanfare"),
        (Constants.Sounds.LoseSound, "error"),
        (Constants.Sounds.UIPositivePopup, "pop"),
        (Constants.Sounds.Notification, "pop"),
        (Constants.Sounds.UseConsumREINFORCEMENT, "coin"),
    };

    private static List<AudioClip?>? s_sceneClips;

    public static List<AudioClip?> SceneClips() =>
        new(s_sceneClips ??= s_clips.Select(c => SoundSynth.Generate(c.preset, "S_" + c.id)).ToList());

    public static AudioClip? BoardMusic => SoundSynth.Get("music");

    public static AudioClip? FightMusic => SoundSynth.Get("music");
}
