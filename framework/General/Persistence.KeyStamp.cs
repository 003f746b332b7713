using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Serialization;
using Newtonsoft.Json.Linq;

namespace Zentrik;

// The save key's stamp. With a changed fixed part (an edited or damaged framework settings file) every save reads
// as damaged: the start would give the player a new game and bury the old one, though mending the settings
// would bring it back. The stamp, a fingerprint of the fixed part the saves were made with, lets it stop instead.
public static partial class Persistence
{
    /// <summary>
    /// False when the framework settings' fixed part of the key is not the one this store's saves were made
    /// with: the stamp differs and the witness entry the caller names (its most precious record) does not read.
    /// A stamp that is missing (an older store) or damaged while the witness reads is written again. A store
    /// whose install part is gone or damaged fits: its saves cannot be read by any settings, and each is kept
    /// aside as it is read. Nothing else is written.
    /// </summary>
    public static bool SaveKeyFitsSaves(string a_witnessKey)
    {
        string? fixedPart = FrameworkSettings.Current?.SaveKeyFixedPart;
        if (string.IsNullOrEmpty(fixedPart)) return false;
        if (!Prefs.HasKey(Constants.UserPrefKeys.UserEKey)) return true;

        string stamp = Prefs.GetString(Constants.UserPrefKeys.SaveKeyStamp, "");
        if (stamp == StampOf(fixedPart)) return true;
        string witness = Prefs.GetString(a_witnessKey + EncryptedPostfix, "");
        string key = Prefs.GetString(Constants.UserPrefKeys.UserEKey, "") + fixedPart;
        if (stamp != "" && witness != "" && !Reads(witness, key)) return false;
        WriteKeyStamp(fixedPart);
        return true;
    }

    private static void WriteKeyStamp(string a_fixedPart) => Prefs.SetString(Constants.UserPrefKeys.SaveKeyStamp, StampOf(a_fixedPart));

    // 64 bits of a hash: enough to tell two fixed parts apart, nothing to read the part back from.
    private static string StampOf(string a_fixedPart) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("save key stamp:" + a_fixedPart)))[..16].ToLowerInvariant();

    private static bool Reads(string a_stored, string a_key)
    {
        try { return JsonContract.TryDeserialize<JToken>(XOREncryption.Decrypt(a_stored, a_key), out _, out _); }
        catch (FormatException) { return false; }
    }
}
