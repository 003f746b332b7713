namespace Zentrik;

/// <summary>An authored reward box: its id and the weighted rewards it can give.</summary>
[Serializable]
public class BoxData
{
    public string? BoxUID;
    public List<GachaItem?>? RewardsList;
}
