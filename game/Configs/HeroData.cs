namespace Korvane;

/// <summary>A hero of the heroes config: its unit id ("U_HER") and its skill ids.</summary>
public class HeroData
{
    public string id = string.Empty;
    public List<string>? skills;
}
