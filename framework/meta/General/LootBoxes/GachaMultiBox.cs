namespace Zentrik;

/// <summary>
/// Several boxes opened at once: each item names a box by its UID and gives the number of draws as the range
/// Amount..MaxAmount (upper end excluded).
/// </summary>
[Serializable]
public class GachaMultiBox
{
    public string? UID;
    public List<Item?>? GachaBoxes;
}
