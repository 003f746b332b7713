using Engine;

namespace Zentrik;

/// <summary>The sounds of one scene, handed to the audio manager when the scene starts.</summary>
public class SceneAudio : Component
{
    public List<AudioClip?>? AllClips = new();
    public AudioClip? BGMusic;
    public bool bSetBGMusicAtStart = true;

    protected override void Start() => Audio.I?.InitSoundTableForScene(this);
}
