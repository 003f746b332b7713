namespace Zentrik;

/// <summary>A plain form of the reward-box table; kept for data exchange, read by no operation.</summary>
[Serializable]
public class GachaConfig
{
    public List<Item>? MultiBoxes;
    public List<BoxData>? Data;
}
