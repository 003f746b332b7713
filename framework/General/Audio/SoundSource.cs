using Engine;

namespace Zentrik;

/// <summary>
/// One output of the audio manager over the engine's audio backend: one-shots at the source's volume, or a
/// looping music bed. Without a backend it stays silent.
/// </summary>
public class SoundSource : Component
{
    private float m_volume = 1f;

    public AudioClip? Clip;
    public bool Loop = true;

    public bool IsPlaying { get; private set; }

    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = value;
            if (IsPlaying) Backend?.SetMusicVolume(value);
        }
    }

    private static IAudioBackend? Backend => EngineContext.Current.GetService<IAudioBackend>();

    /// <summary>Plays the clip once, overlapping whatever else plays.</summary>
    public void PlayOneShot(AudioClip clip) => Backend?.PlayOneShot(clip, m_volume);

    public void Play()
    {
        if (Clip == null) return;
        Backend?.PlayMusic(Clip, m_volume, Loop);
        IsPlaying = true;
    }

    public void Stop()
    {
        if (IsPlaying) Backend?.StopMusic();
        IsPlaying = false;
    }

    protected override void OnDestroy() => Stop();
}
