using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>Plays the interface sound "Click" on each click of the button on its own object.</summary>
public class ButtonClickSound : Component
{
    public const string ClickSoundId = "Click";

    public Button? Button;

    protected override void Start()
    {
        Button = GetComponent<Button>();
        Button?.OnClick.AddListener(OnBtnClick);
    }

    protected override void OnDestroy()
    {
        if (Button.IsAlive()) Button!.OnClick.RemoveListener(OnBtnClick);
    }

    public void OnBtnClick() => Audio.I?.PlaySound(ClickSoundId, -1, Audio.ESFXType.UI);
}
