using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>Greets a squad level the player meets for the first time; its only button closes it.</summary>
public class UINewUnitPanel : UIFightEntryPanelBase
{
    public Button? OkButton;

    public override void Init()
    {
        base.Init();
        OkButton?.OnClick.AddListener(OnButtonClick);
    }

    public override void OnShowRoutine()
    {
        base.OnShowRoutine();
        ButtonElement(OkButton)?.Show(false);
    }

    public override void OnHideRoutine()
    {
        base.OnHideRoutine();
        ButtonElement(OkButton)?.Hide(false);
    }

    public virtual void OnButtonClick() => OnHideRoutine();

    internal static UIShowHideElement? ButtonElement(Button? a_button) =>
        a_button.IsAlive() ? a_button!.GetComponent<UIShowHideElement>() : null;
}
