namespace Zentrik;

/// <summary>The framework's own literals: preference keys, languages, item types and pooled effect names.</summary>
public static class Constants
{
    public static class UserPrefKeys
    {
        public const string UserEKey = "MB280XGHJ";
        /// <summary>A fingerprint of the fixed part of the save key the saves were made with.</summary>
        public const string SaveKeyStamp = "SaveKeyStamp";
        public const string Lang = "Lang";
        public const string VisitedTime = "VisitedTime";
        public const string LastActiveTime = "LastActiveTime";
        /// <summary>Reserved; nothing reads it.</summary>
        public const string User = "USER_PROFILE";
    }

    /// <summary>Plain preferences of sound, music and vibration.</summary>
    public static class AudioPrefKeys
    {
        public const string SoundVolume = "SOUND_VOLUME";
        public const string MusicVolume = "BG_MUSIC_VOLUME";
        public const string LastActiveSFXVolume = "LastActiveSFXVolume";
        public const string LastActiveBGVolume = "LastActiveBGVolume";
        public const string Vibration = "VibrOnOff";
        public const string Sounds = "SFXOnOff";
        public const string BGMusic = "BGMusicOnOff";
    }

    /// <summary>The supported languages; a member's name is its language code.</summary>
    public enum Lang
    {
        en = 0,
        ru = 1,
        NUM = 2,
    }

    public static class ItemTypes
    {
        public const string LootBox = "LootBox";
        public const string Resource = "Resource";
    }

    public static class VFX
    {
        public const string SoftVFX = "UIResVFX";
        public const string SoftVFXBunch = "UIResVFXBunch";
    }
}
