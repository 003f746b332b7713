/*
 * Forwards a click to the game mode; without one, nothing happens.
 */
using Zentrik;

namespace Korvane;

/// <summary>Starts the fight.</summary>
public class UIFightButton : UIButtonClick
{
    public override void OnButtonClick()
    {
        if (TheGameMode.Exist) TheGameMode.I.FightStatePlease();
    }
}
