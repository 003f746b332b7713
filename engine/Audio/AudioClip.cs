namespace Engine;

/// <summary>A short sound or a music bed as 16-bit mono PCM.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public float Length => SampleRate <= 0 ? 0 : Samples.Length / (float)SampleRate;

    /// <summary>Set by the audio backend to cache its own handle.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} {Length:0.00}s";
}

/// <summary>What plays sounds: the window host's device, or a recorder in headless runs.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    /// <summary>Plays a one-shot; several may overlap.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch = 1f);
    void PlayMusic(AudioClip clip, float volume, bool loop);
    void SetMusicVolume(float volume);
    void StopMusic();
}

/// <summary>Plays nothing and remembers what was asked, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<(string clip, float volume)> OneShots { get; } = new();
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }
    public bool IsAvailable => false;

    public void PlayOneShot(AudioClip clip, float volume, float pitch = 1f) => OneShots.Add((clip.Name, volume));
    public void PlayMusic(AudioClip clip, float volume, bool loop) { Music = clip.Name; MusicVolume = volume; }
    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void StopMusic() => Music = null;
}
