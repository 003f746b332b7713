namespace Korvane;

public partial class FightController
{
    /// <summary>A fight's end with its result.</summary>
    public delegate void OnFightComplete(EFightResult InEFightResult);
}
