using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Plays the engine's PCM clips on the audio device. One-shots overlap through a few aliases of each sound;
/// music is a streamed loop fed every frame. Without a device (headless displays, CI) every call is skipped.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>How many copies of one clip can sound at once; the oldest is cut when all are busy.</summary>
    public const int VoicesPerClip = 4;

    private readonly List<ClipVoices> m_loaded = new();
    private MusicBed? m_music;

    public bool IsAvailable { get; private set; }

    /// <summary>Opens the default device; false (and silent play) when there is none.</summary>
    public bool Open()
    {
        // A missing device is reported below in one line of ours, not by ALSA's and raylib's own printers.
        AlsaErrors.Silence();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!IsAvailable) Log.Warning("No audio device: the game plays silently.");
        return IsAvailable;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch = 1f)
    {
        if (!IsAvailable || clip.Samples.Length == 0) return;
        var voices = VoicesOf(clip);
        if (voices == null) return;
        var sound = voices.NextVoice();
        Raylib_cs.Raylib.StopSound(sound);
        Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib_cs.Raylib.PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable || clip.Samples.Length == 0) return;
        if (m_music != null && m_music.Clip == clip)
        {
            m_music.SetVolume(volume);
            m_music.Looping = loop;
            return;
        }
        StopMusic();
        m_music = MusicBed.Start(clip, volume, loop);
    }

    public void SetMusicVolume(float volume) => m_music?.SetVolume(volume);

    public void StopMusic()
    {
        m_music?.Dispose();
        m_music = null;
    }

    /// <summary>Keeps the music stream fed; the host calls it once a frame.</summary>
    public void Update()
    {
        if (!IsAvailable || m_music == null) return;
        if (!m_music.Update()) StopMusic();
    }

    private ClipVoices? VoicesOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipVoices cached && cached.Owner == this) return cached;
        var voices = ClipVoices.Load(this, clip);
        if (voices == null)
        {
            Log.Warning($"Could not load the sound '{clip.Name}'.");
            return null;
        }
        clip.BackendHandle = voices;
        m_loaded.Add(voices);
        return voices;
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var v in m_loaded) v.Unload();
        m_loaded.Clear();
        // A device that failed to open has nothing to close (raylib warns when asked).
        if (IsAvailable) Raylib_cs.Raylib.CloseAudioDevice();
        IsAvailable = false;
    }

    private sealed class ClipVoices
    {
        private readonly Sound[] m_voices;
        private int m_next;

        private ClipVoices(RaylibAudioBackend owner, Sound[] voices)
        {
            Owner = owner;
            m_voices = voices;
        }

        public RaylibAudioBackend Owner { get; }

        public static unsafe ClipVoices? Load(RaylibAudioBackend owner, AudioClip clip)
        {
            Sound source;
            fixed (short* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length, // frames: mono, so one sample each
                    SampleRate = (uint)Math.Max(1, clip.SampleRate),
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                source = Raylib_cs.Raylib.LoadSoundFromWave(wave); // copies the samples
            }
            if (source.FrameCount == 0) return null;
            var voices = new Sound[VoicesPerClip];
            voices[0] = source;
            for (int i = 1; i < voices.Length; i++) voices[i] = Raylib_cs.Raylib.LoadSoundAlias(source);
            return new ClipVoices(owner, voices);
        }

        /// <summary>A voice that is free, else the one that started longest ago.</summary>
        public Sound NextVoice()
        {
            for (int i = 0; i < m_voices.Length; i++)
            {
                int k = (m_next + i) % m_voices.Length;
                if (!Raylib_cs.Raylib.IsSoundPlaying(m_voices[k]))
                {
                    m_next = (k + 1) % m_voices.Length;
                    return m_voices[k];
                }
            }
            var oldest = m_voices[m_next];
            m_next = (m_next + 1) % m_voices.Length;
            return oldest;
        }

        public void Unload()
        {
            for (int i = 1; i < m_voices.Length; i++) Raylib_cs.Raylib.UnloadSoundAlias(m_voices[i]);
            Raylib_cs.Raylib.UnloadSound(m_voices[0]);
        }
    }

    /// <summary>A music clip streamed from memory as an in-memory WAV, so raylib can loop it without gaps.</summary>
    private sealed unsafe class MusicBed : IDisposable
    {
        private Music m_music;
        private readonly IntPtr m_wav;

        private MusicBed(AudioClip clip, Music music, IntPtr wav)
        {
            Clip = clip;
            m_music = music;
            m_wav = wav;
        }

        public AudioClip Clip { get; }

        public bool Looping
        {
            get => m_music.Looping;
            set => m_music.Looping = value;
        }

        public static MusicBed? Start(AudioClip clip, float volume, bool loop)
        {
            byte[] wav = WavFile.Encode(clip.Samples, clip.SampleRate);
            // The stream reads from this memory while it plays, so it lives until the music stops.
            IntPtr memory = (IntPtr)NativeMemory.Alloc((nuint)wav.Length);
            Marshal.Copy(wav, 0, memory, wav.Length);
            Music music;
            fixed (byte* type = ".wav\0"u8)
                music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, wav.Length);
            if (music.FrameCount == 0)
            {
                NativeMemory.Free((void*)memory);
                Log.Warning($"Could not stream the music '{clip.Name}'.");
                return null;
            }
            music.Looping = loop;
            var bed = new MusicBed(clip, music, memory);
            Raylib_cs.Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
            Raylib_cs.Raylib.PlayMusicStream(music);
            return bed;
        }

        public void SetVolume(float volume) => Raylib_cs.Raylib.SetMusicVolume(m_music, Math.Clamp(volume, 0f, 1f));

        /// <summary>Feeds the stream; false once a non-looping bed has played out.</summary>
        public bool Update()
        {
            Raylib_cs.Raylib.UpdateMusicStream(m_music);
            return Raylib_cs.Raylib.IsMusicStreamPlaying(m_music);
        }

        public void Dispose()
        {
            Raylib_cs.Raylib.StopMusicStream(m_music);
            Raylib_cs.Raylib.UnloadMusicStream(m_music);
            NativeMemory.Free((void*)m_wav);
        }
    }
}
