using Engine;
using Zentrik;

namespace Korvane;

/// <summary>A tester's button: grants its item once per click; a counter below it shows the grant.</summary>
public class UIDEBUG_AddItemButton : UIButtonClick
{
    public Item? AddMe;

    protected override void OnEnableRoutine()
    {
        base.OnEnableRoutine();
        var view = GetComponentInChildren<UIResourceView>();
        if (view.IsAlive()) view!.BeginPlay(AddMe);
    }

    public override void OnButtonClick()
    {
        if (TheGameMode.Exist && AddMe != null) ActiveGame.User?.AddItem(new Item(AddMe));
    }
}
