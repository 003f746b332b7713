namespace Zentrik;

/// <summary>An authored sale offer: what it gives, its price, how long it runs and for which players.</summary>
[Serializable]
public class FSaleData
{
    public string? UID;
    public List<Item>? SalesContent;
    public Item? Cost;
    public double Duration;
    public int Priority;
    public int Profit;
    public int MinCombats;
    public int MaxCombats;
}
