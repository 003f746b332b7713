/*
 * Remaps and tests numbers, picks from and prints lists, gathers components from a node tree, and
 * strips or masks text. The helpers here keep no state between calls, and the list and text ones
 * accept null.
 */
using System.Numerics;
using Engine;

namespace Zentrik;

/// <summary>Value remapping, range tests, list helpers, browser links and start-up helpers.</summary>
public static partial class Utils
{
    /// <summary>
    /// Not clamped, so values outside the old range extrapolate: from 0..10 to 100..200, 5 gives
    /// 150 and 15 gives 250. AOld and BOld must differ.
    /// </summary>
    public static float Remap(float Value, float AOld, float BOld, float ANew, float BNew) =>
        (Value - AOld) / (BOld - AOld) * (BNew - ANew) + ANew;

    public static float Remap(float Value, Vector2 From, Vector2 To, bool bClamped)
    {
        float result = To.X + (Value - From.X) / (From.Y - From.X) * (To.Y - To.X);
        if (!bClamped) return result;
        // To.X serves as the low bound and To.Y as the high one, so clamping needs To in ascending
        // order.
        if (result < To.X) return To.X;
        if (result > To.Y) return To.Y;
        return result;
    }

    public static bool InRange(float InValue, float MinInclusive, float MaxInclusive) => MinInclusive <= InValue && InValue <= MaxInclusive;

    public static T? GetRandomFromList<T>(IList<T>? Entries) => Entries.Random();

    public static string ListToString<T>(IList<T>? ListToProceed)
    {
        if (ListToProceed == null || ListToProceed.Count == 0) return "";
        var text = new System.Text.StringBuilder("( ");
        // Null elements are skipped and each other one is followed by a tab, the last included.
        foreach (var element in ListToProceed)
            if (element != null) text.Append(element).Append('\t');
        return text.Append(" )").ToString();
    }

    /// <summary>Appends the T components of the node's object, then of its descendants, depth first.</summary>
    public static void FindAllComponents<T>(Transform? TComp, List<T>? FoundList) where T : class
    {
        if (TComp == null || FoundList == null) return;
        var own = TComp.GameObject.GetComponent<T>();
        if (own != null) FoundList.Add(own);
        foreach (var child in TComp.Children) FindAllComponents(child, FoundList);
    }

    /// <summary>
    /// Null stays null, whereas RemoveNewLinesAndSpaces turns it into empty text; tabs are kept.
    /// </summary>
    public static string? RemoveAllWhitespacesAndNewLines(string? InString) =>
        string.IsNullOrEmpty(InString) ? InString : InString.Replace("\n", "").Replace("\r", "").Replace(" ", "");

    /// <summary>XORs every 16-bit character with the low 16 bits of the key; applying it twice gives the text back.</summary>
    public static string? XorEncryption(string? EncryptMe, int Key)
    {
        // Empty text also gives null, so it does not survive a round trip as empty.
        if (string.IsNullOrEmpty(EncryptMe)) return null;
        char mask = (char)(Key & 0xFFFF);
        var chars = EncryptMe.ToCharArray();
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(chars[i] ^ mask);
        return new string(chars);
    }
}
