using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>Plays sounds when its object is enabled, disabled, or its button is clicked.</summary>
public class PlayAudio : Component
{
    public string? OnEnableSound;
    public string? OnDisableSound;
    public string? OnClickSound;
    public Audio.ESFXType Type = Audio.ESFXType.INGAME;
    /// <summary>When set (and there is a main camera), only an object on screen plays.</summary>
    public bool bOnScreenOnly;

    private Button? m_button;

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(OnClickSound))
        {
            m_button = GetComponent<Button>();
            m_button?.OnClick.AddListener(OnClick);
        }
        Request(OnEnableSound);
    }

    protected override void OnDisable()
    {
        (m_button ?? GetComponent<Button>())?.OnClick.RemoveListener(OnClick);
        m_button = null;
        Request(OnDisableSound);
    }

    private void OnClick() => Request(OnClickSound);

    private void Request(string? sound)
    {
        var camera = Camera.Main;
        bool allowed = bOnScreenOnly && camera != null ? camera.IsOnScreen(Transform.Position, 0f, 0f) : !string.IsNullOrEmpty(sound);
        if (allowed) Audio.I?.PlaySound(sound, -1, Type);
    }
}
