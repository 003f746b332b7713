/*
 * Reads and writes four settings straight through the preference store on each access, with
 * nothing cached here. They are stored as plain integers under their own keys, and a missing key
 * gives the default named in the getter.
 */
using Engine;

namespace Zentrik;

// The framework's plain settings: language and the three on/off switches.
public static partial class Persistence
{
    /// <summary>The chosen language; values that name no language read as English.</summary>
    public static Constants.Lang Lang
    {
        get
        {
            int value = Prefs.GetInt(Constants.UserPrefKeys.Lang, 0);
            // The check runs on reading because the setter stores whatever it is given: a stored
            // -1, or NUM itself, comes back as English.
            return value is >= 0 and < (int)Constants.Lang.NUM ? (Constants.Lang)value : Constants.Lang.en;
        }
        set => Prefs.SetInt(Constants.UserPrefKeys.Lang, (int)value);
    }

    public static bool IsHasSavedLang => Prefs.HasKey(Constants.UserPrefKeys.Lang);

    public static int Vibration
    {
        get => Prefs.GetInt(Constants.AudioPrefKeys.Vibration, 0);
        set => Prefs.SetInt(Constants.AudioPrefKeys.Vibration, value);
    }

    public static int Sounds
    {
        get => Prefs.GetInt(Constants.AudioPrefKeys.Sounds, 1);
        set => Prefs.SetInt(Constants.AudioPrefKeys.Sounds, value);
    }

    public static int BGMusic
    {
        get => Prefs.GetInt(Constants.AudioPrefKeys.BGMusic, 1);
        set => Prefs.SetInt(Constants.AudioPrefKeys.BGMusic, value);
    }
}
