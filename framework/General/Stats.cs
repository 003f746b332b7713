using System.Globalization;
using Engine;

namespace Zentrik;

/// <summary>
/// Named player statistics kept in one scrambled record under the owner's key. Integers are stored as floats and
/// read back rounded half to even; dates as invariant-culture texts. Nothing is saved until <see cref="Save"/>.
/// </summary>
public class Stats : Component
{
    public FStats? MyStats;
    public string MySaveKey = "";

    public void BeginPlay(string StatsSaveKey)
    {
        MySaveKey = StatsSaveKey;
        MyStats = Load(StatsSaveKey);
    }

    /// <summary>The record saved under the key, or a new one when nothing (or a null record) is there.</summary>
    public static FStats Load(string SaveKey) => Persistence.GetEncrypted<FStats?>(SaveKey, null) ?? FStats.New();

    public int Set_INT(string Key, int Value) =>
        MyStats == null ? 0 : FloatConvert.RoundToInt(MyStats.SetFloatStat(Key, Value));

    public float Set_FLOAT(string Key, float Value) => MyStats?.SetFloatStat(Key, Value) ?? 0f;

    public string Set_STRING(string Key, string? Value) => MyStats?.SetStringStat(Key, Value) ?? "";

    /// <summary>Stores the date without its fraction of a second and returns what was stored.</summary>
    public DateTime Set_DT(string Key, DateTime Value) =>
        MyStats == null ? DateTime.MinValue : ParseDate(MyStats.SetStringStat(Key, Value.ToString(CultureInfo.InvariantCulture)));

    public int Get_INT(string Key) => MyStats == null ? 0 : FloatConvert.RoundToInt(MyStats.GetFloat(Key));

    public float Get_FLOAT(string Key) => MyStats?.GetFloat(Key) ?? 0f;

    public string Get_STR(string Key) => MyStats?.GetString(Key) ?? "";

    public DateTime Get_DT(string Key) => MyStats == null ? DateTime.MinValue : ParseDate(MyStats.GetString(Key));

    public void Save()
    {
        if (MyStats != null) Persistence.SaveEncrypted(MySaveKey, MyStats);
    }

    private static DateTime ParseDate(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed) ? parsed : DateTime.MinValue;
}
