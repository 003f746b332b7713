using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;

namespace Zentrik;

/// <summary>Safe list access, uniform random picks, item tests and small vector and text helpers.</summary>
public static partial class ExtensionMethods
{
    private const float DegToRad = 0.017453292f;
    private const float RadToDeg = 57.29578f;

    /// <summary>The element at the index, or the type's default for a null list or an index out of range.</summary>
    public static T? GetSafe<T>(this IList<T>? list, int Index) =>
        list == null || Index < 0 || Index >= list.Count ? default : list[Index];

    public static T? GetSafe<T>(this T[]? array, int Index) =>
        array == null || Index < 0 || Index >= array.Length ? default : array[Index];

    public static bool IsNullOrEmpty<T>(this ICollection<T>? list) => list == null || list.Count == 0;

    /// <summary>A uniformly random element from the engine's random source; the default for null or empty.</summary>
    public static T? Random<T>(this IList<T>? ChooseFrom) =>
        ChooseFrom == null || ChooseFrom.Count == 0 ? default : ChooseFrom[GameRandom.Shared.Range(0, ChooseFrom.Count)];

    /// <summary>
    /// Up to <paramref name="Amount"/> distinct integers from [Min, Max): all of them in order when the range holds
    /// exactly that many, else at most 100 random draws (so the list may come out short); empty when impossible.
    /// </summary>
    public static List<int> RndNums(int Min, int Max, int Amount)
    {
        var result = new List<int>();
        if (Min >= Max) return result;
        long range = (long)Max - Min;
        if (range == Amount)
        {
            for (int v = Min; v < Max; v++) result.Add(v);
            return result;
        }
        if (Amount > range) return result;
        for (int draw = 0; draw < 100 && result.Count < Amount; draw++)
        {
            int v = GameRandom.Shared.Range(Min, Max);
            if (!result.Contains(v)) result.Add(v);
        }
        return result;
    }

    /// <summary>A uniform integer in [Value - Delta, Value + Delta) with the low end at least 1 and the high end at least 2.</summary>
    public static int RandomNear(int Value, int Delta)
    {
        int low = Value - Delta;
        if (low < 2) low = 1;
        int high = Value + Delta;
        if (high < 3) high = 2;
        return GameRandom.Shared.Range(low, high);
    }

    public static Vector3 NearInCircleRaidus(this Vector3 InitialPos, float Radius)
    {
        var random = GameRandom.Shared;
        // Uniform over the disc: the square root spreads the radius by area.
        float r = MathF.Sqrt(random.Value) * Radius;
        float angle = random.Value * MathF.Tau;
        return new Vector3(InitialPos.X + r * MathF.Cos(angle), InitialPos.Y + r * MathF.Sin(angle), InitialPos.Z);
    }

    /// <summary>Counter-clockwise rotation by degrees.</summary>
    public static Vector2 Rotate(this Vector2 Vec, float Degrees)
    {
        float radians = Degrees * DegToRad;
        float sin = MathF.Sin(radians), cos = MathF.Cos(radians);
        return new Vector2(Vec.X * cos - Vec.Y * sin, Vec.X * sin + Vec.Y * cos);
    }

    /// <summary>Degrees clockwise from +y, in [0, 360).</summary>
    public static float Angle(this Vector2 Vec)
    {
        float degrees = MathF.Atan2(Vec.X, Vec.Y) * RadToDeg;
        return Vec.X < 0 ? degrees + 360f : degrees;
    }

    public static bool NotNulAndEmpty(this string? text) => !string.IsNullOrEmpty(text);

    /// <summary>Without line feeds, carriage returns and spaces (tabs stay); empty for null.</summary>
    public static string RemoveNewLinesAndSpaces(this string? InStr) =>
        string.IsNullOrEmpty(InStr) ? "" : InStr.Replace("\n", "").Replace("\r", "").Replace(" ", "");

    /// <summary>The whole per cent below the value (0.29 gives 29), optionally followed by "%".</summary>
    public static string ToPercent(this float Value, bool bAddSymbol)
    {
        float product = Value * 100f;
        string number = float.IsNaN(product) ? "0" : FloatConvert.FloorToInt(product).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return bAddSymbol ? number + "%" : number;
    }

    public static bool TypeUIDEqual(this Item? I1, Item? I2) =>
        I1 != null && I2 != null && !string.IsNullOrEmpty(I1.Type) && !string.IsNullOrEmpty(I2.UID)
        && string.Equals(I1.Type, I2.Type, StringComparison.Ordinal) && string.Equals(I1.UID, I2.UID, StringComparison.Ordinal);

    public static Item? GetFirstWithTypeUID(this IEnumerable<Item?>? List, Item? Other)
    {
        if (List == null || Other == null) return null;
        foreach (var item in List)
            if (item.TypeUIDEqual(Other)) return item;
        return null;
    }

    public static bool IsResource(this Item? I) => I != null && !string.IsNullOrEmpty(I.Type) && I.Type == Constants.ItemTypes.Resource;

    /// <summary>True for a free loot-box slot: no box, or a box without an id.</summary>
    public static bool IsEmpty([NotNullWhen(false)] this FLootBox? Box) => Box == null || string.IsNullOrEmpty(Box.UID);

    public static bool IsLootBox(this Item? I) => I != null && !string.IsNullOrEmpty(I.Type) && I.Type == Constants.ItemTypes.LootBox;

    /// <summary>The node itself or the first descendant with the name, depth first in child order.</summary>
    public static Transform? FindTransform(this Transform T, string? Name)
    {
        if (string.IsNullOrEmpty(Name)) return null;
        if (T.GameObject.Name == Name) return T;
        foreach (var child in T.Children)
        {
            var found = child.FindTransform(Name);
            if (found != null) return found;
        }
        return null;
    }
}
