namespace Zentrik;

/// <summary>How many icons a reward flies: 10 without an item, none for nothing, at most 12.</summary>
internal static class ResVFXCount
{
    public const int WithoutItem = 10;
    public const int Max = 12;

    public static int For(Item? item) => item == null ? WithoutItem : item.Amount <= 0 ? 0 : Math.Min(item.Amount, Max);
}
