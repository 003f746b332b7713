using Engine;
using Korvane;
using Zentrik;

/// <summary>A tester's button: plays the trophy road's loss animation for one level after another.</summary>
public class UIDEBUG_RefreshTrophyRoad : UIButtonClick
{
    public UITrophyRoad? TR;
    public int StartIndex;

    public override void OnButtonClick()
    {
        if (TR.IsAlive()) TR!.CombatAnimation(false, StartIndex, 0f);
        StartIndex += 1;
    }
}
