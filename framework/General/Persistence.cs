using Engine;
using Engine.Serialization;

namespace Zentrik;

/// <summary>
/// The facade over the preference store: structured values saved as scrambled JSON under the key + "_cr",
/// and the framework's own plain settings.
/// </summary>
public static partial class Persistence
{
    public const string EncryptedPostfix = "_cr";
    /// <summary>Appended to an entry key to keep a copy of a stored text that could not be read back.</summary>
    public const string UnreadablePostfix = "_unreadable";

    public static void SaveEncrypted<T>(string Key, T Data)
    {
        string json = JsonContract.Serialize(Data);
        if (string.IsNullOrEmpty(json)) return;
        string? key = CryptoKey;
        if (key == null)
        {
            Log.Error($"Value '{Key}' was not saved: the save key is unavailable.");
            return;
        }
        string scrambled = XOREncryption.Encrypt(json, key);
        if (string.IsNullOrEmpty(scrambled)) return;
        Prefs.SetString(Key + EncryptedPostfix, scrambled);
        // The older unscrambled form would otherwise shadow the value just saved.
        if (Prefs.HasKey(Key)) Prefs.DeleteKey(Key);
    }

    /// <summary>
    /// The value saved under <paramref name="Key"/>: an older plain entry first, then the scrambled one, else the
    /// default. A JSON "null" gives null, not the default. A stored text that cannot be read is moved aside (see
    /// <see cref="UnreadablePostfix"/>) before the default is returned, so no later save can lose it and later
    /// reads, in this run or the next, give the default without another line.
    /// </summary>
    public static T? GetEncrypted<T>(string Key, T? defaultValue = default)
    {
        string plain = Prefs.GetString(Key, "");
        if (!string.IsNullOrEmpty(plain))
        {
            try { return JsonContract.Deserialize<T>(plain); }
            catch (Exception e) { ReportUnreadable(Key, plain, JsonErrors.Describe(e)); }
        }

        string scrambled = Prefs.GetString(Key + EncryptedPostfix, "");
        if (string.IsNullOrEmpty(scrambled)) return defaultValue;

        string? key = CryptoKey;
        if (key == null)
        {
            Log.Error($"Value '{Key}' was not read: the save key is unavailable.");
            return defaultValue;
        }
        string json;
        try { json = XOREncryption.Decrypt(scrambled, key); }
        catch (FormatException)
        {
            ReportUnreadable(Key + EncryptedPostfix, scrambled, "not scrambled text");
            return defaultValue;
        }
        try { return JsonContract.Deserialize<T>(json); }
        catch (Exception e)
        {
            ReportUnreadable(Key + EncryptedPostfix, scrambled, JsonErrors.Describe(e));
            return defaultValue;
        }
    }

    // The copy is made once: a second unreadable text under the same key stays where it is, so the first is
    // never overwritten and the second never dropped.
    private static void ReportUnreadable(string entryKey, string storedText, string reason)
    {
        string copyKey = entryKey + UnreadablePostfix;
        string earlier = Prefs.GetString(copyKey, "");
        bool moved = !Prefs.HasKey(copyKey) || earlier == storedText;
        if (moved)
        {
            Prefs.SetString(copyKey, storedText);
            Prefs.DeleteKey(entryKey);
        }
        Log.Error($"Saved entry '{entryKey}' could not be read ({reason}); " +
                  (moved ? $"its text is moved to '{copyKey}'." : $"it is left in place, as '{copyKey}' already holds an earlier one."));
    }

    /// <summary>False when the framework settings give no fixed part of the save key: no scrambled value can be read or written.</summary>
    public static bool SaveKeyAvailable => !string.IsNullOrEmpty(FrameworkSettings.Current?.SaveKeyFixedPart);

    /// <summary>
    /// The XOR key of every scrambled value: the per-install part (made on first need) followed by the fixed part
    /// from the framework settings. Rebuilt on every use; null when the settings are unavailable. Never logged.
    /// </summary>
    private static string? CryptoKey
    {
        get
        {
            string? fixedPart = FrameworkSettings.Current?.SaveKeyFixedPart;
            if (string.IsNullOrEmpty(fixedPart)) return null;
            if (Prefs.HasKey(Constants.UserPrefKeys.UserEKey))
                return Prefs.GetString(Constants.UserPrefKeys.UserEKey, "") + fixedPart;
            string installPart = Guid.NewGuid().ToString("D");
            Prefs.SetString(Constants.UserPrefKeys.UserEKey, installPart);
            WriteKeyStamp(fixedPart);
            return installPart + fixedPart;
        }
    }
}
