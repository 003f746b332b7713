using System.Collections;
using Engine;

namespace Zentrik;

/// <summary>
/// Plays the current scene's sounds by id on the in-game or the interface source, with a per-id repeat gate
/// measured in level time, and the background music. Volumes are plain preferences.
/// </summary>
public class Audio : Component
{
    public enum ESFXType
    {
        UI = 0,
        INGAME = 1,
    }

    private const string SoundPrefix = "S_";
    public SoundSource? SFXSource;
    public SoundSource? UISource;
    public SoundSource? MusicSource;

    public Dictionary<string, List<AudioClip>>? TypeClipTable;
    public Dictionary<string, float>? SoundDelayTable;

    /// <summary>The repeat gate of every id in seconds; at 0 or below, the length of the clip about to play.</summary>
    public float GlobalSoundDelayValue = 0.1f;

    /// <summary>The initialised instance; null until <see cref="Init"/> (and after its object is gone).</summary>
    public static Audio? I => Singleton<Audio>.Live;

    public static Audio? Get() => I;

    public void Init()
    {
        SoundDelayTable = new Dictionary<string, float>();
        if (SFXSource != null) SFXSource.Volume = SFXVolume;
        if (MusicSource != null) MusicSource.Volume = BGMusicVolume;
        Singleton<Audio>.Set(this);
    }

    /// <summary>The id of a clip named "S_Id" or "S_Id_variant"; empty for names without the prefix.</summary>
    public static string SoundIdOf(string? clipName)
    {
        if (clipName == null || !clipName.StartsWith(SoundPrefix, StringComparison.Ordinal)) return "";
        string rest = clipName.Substring(SoundPrefix.Length);
        int cut = rest.IndexOf('_');
        return cut > 0 ? rest.Substring(0, cut) : rest;
    }

    public void InitSoundTableForScene(SceneAudio? A)
    {
        TypeClipTable = new Dictionary<string, List<AudioClip>>();
        SoundDelayTable = new Dictionary<string, float>();
        if (A == null)
        {
            Log.Error("Unable to load sounds for Current Scene! " + EngineContext.Current.Scenes.ActiveScene.Name);
            return;
        }
        foreach (var clip in A.AllClips ?? new List<AudioClip?>())
        {
            if (clip == null) continue;
            string id = SoundIdOf(clip.Name);
            if (id.Length == 0) continue;
            if (!TypeClipTable.TryGetValue(id, out var variants)) TypeClipTable[id] = variants = new List<AudioClip>();
            variants.Add(clip);
        }
        SetBGMusic(A.BGMusic);
        if (A.bSetBGMusicAtStart) MusicSource?.Play();
        else MusicSource?.Stop();
    }

    /// <summary>Plays a variant of the id (a random one for a negative index); false when refused for any reason.</summary>
    public bool PlaySound(string? Sound, int Index, ESFXType InType)
    {
        if (SFXVolume == 0f || TypeClipTable == null) return false;
        SoundSource? source = InType switch
        {
            ESFXType.INGAME => SFXSource,
            ESFXType.UI => UISource,
            _ => null,
        };
        if (source == null || Sound == null || !TypeClipTable.TryGetValue(Sound, out var variants)) return false;
        AudioClip? clip = Index < 0 ? variants.Random() : variants.GetSafe(Index);
        if (clip == null) return false;

        float now = Time.TimeSinceLevelLoad;
        float gate = GlobalSoundDelayValue > 0f ? GlobalSoundDelayValue : clip.Length;
        if (SoundDelayTable != null && SoundDelayTable.TryGetValue(Sound, out float lastStart) && lastStart + gate >= now) return false;
        if (SoundDelayTable != null) SoundDelayTable[Sound] = now;
        else Log.Error("[ERROR] SoundManager Error! SoundDelayTable is nt initilized!", this);

        source.PlayOneShot(clip);
        return true;
    }

    /// <summary>Plays the clip once on the effects source, ungated.</summary>
    public void PlaySound(AudioClip? Clip)
    {
        if (Clip != null) SFXSource?.PlayOneShot(Clip);
    }

    public void PlaySoundWithDelay(string sound, int Index, float delay)
    {
        if (IsActiveAndEnabled) StartCoroutine(PlayLaterRoutine(sound, Index, delay));
    }

    private IEnumerator PlayLaterRoutine(string sound, int index, float delay)
    {
        yield return new WaitForSeconds(delay);
        PlaySound(sound, index, ESFXType.INGAME);
    }

    public void SetBGMusic(AudioClip? InMusic)
    {
        if (InMusic != null && MusicSource != null) MusicSource.Clip = InMusic;
    }

    public void PlayBGMusic(bool bPlay)
    {
        if (MusicSource?.Clip == null) return;
        if (!bPlay) MusicSource.Stop();
        else if (BGMusicVolume != 0f) MusicSource.Play();
    }

    public void SetSFXVolume(float Value)
    {
        SFXVolume = Value;
        if (SFXSource != null) SFXSource.Volume = Value;
    }

    public void SetMusicVolume(float Value)
    {
        BGMusicVolume = Value;
        if (MusicSource == null) return;
        MusicSource.Volume = Value;
        if (Value > 0f && !MusicSource.IsPlaying) MusicSource.Play();
    }

    /// <summary>Silences (or restores to full) the sources whose saved volume is not 0, without saving anything.</summary>
    public void TemporaryDisableSounds(bool bDisable)
    {
        float volume = bDisable ? 0f : 1f;
        if (SFXSource != null && SFXVolume != 0f) SFXSource.Volume = volume;
        if (MusicSource != null && BGMusicVolume != 0f) MusicSource.Volume = volume;
    }

    /// <summary>
    /// Mutes by saving 0 as the effects volume, remembering the volume to restore; muting twice keeps the
    /// remembered volume, and unmuting restores the last non-zero one (full volume when none was ever kept).
    /// </summary>
    public static void ToggleSFXMute(bool bMute)
    {
        if (I == null) return;
        if (bMute)
        {
            float current = SFXVolume;
            if (current > 0f) LastActiveSFXVolume = current;
            SFXVolume = 0f;
            return;
        }
        float restore = LastActiveSFXVolume;
        SFXVolume = restore > 0f ? restore : 1f;
    }

    public static bool IsMuted => SFXVolume == 0f;
    public static bool IsMusicMuted => BGMusicVolume == 0f;

    public static float SFXVolume
    {
        get => StoredVolume(Constants.AudioPrefKeys.SoundVolume);
        set => Prefs.SetFloat(Constants.AudioPrefKeys.SoundVolume, value);
    }

    public static float BGMusicVolume
    {
        get => StoredVolume(Constants.AudioPrefKeys.MusicVolume);
        set => Prefs.SetFloat(Constants.AudioPrefKeys.MusicVolume, value);
    }

    public static float LastActiveSFXVolume
    {
        get => StoredVolume(Constants.AudioPrefKeys.LastActiveSFXVolume);
        set => Prefs.SetFloat(Constants.AudioPrefKeys.LastActiveSFXVolume, value);
    }

    public static float LastActiveBGVolume
    {
        get => StoredVolume(Constants.AudioPrefKeys.LastActiveBGVolume);
        set => Prefs.SetFloat(Constants.AudioPrefKeys.LastActiveBGVolume, value);
    }

    /// <summary>
    /// A stored volume kept within 0 to 1, full when it is not a number: an edited or damaged preferences file
    /// must not hand the sound device a value no setting could have made.
    /// </summary>
    private static float StoredVolume(string a_key)
    {
        float stored = Prefs.GetFloat(a_key, 1f);
        return float.IsNaN(stored) ? 1f : Math.Clamp(stored, 0f, 1f);
    }

    protected override void OnDestroy()
    {
        Singleton<Audio>.Forget(this);
    }
}
