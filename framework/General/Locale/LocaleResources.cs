using Engine;

namespace Zentrik;

/// <summary>Loads the localisation's text resources ("Locale_" + code) through the asset catalogue.</summary>
internal static class LocaleResources
{
    public const string Folder = "locale";

    public static async Task<string?> LoadTextAsync(string address, CancellationToken token)
    {
        EnsureAddressRule();
        try { return (await Assets.LoadAsync<TextAsset>(address, token)).Text; }
        catch (AssetLoadException) { return null; } // the catalogue has logged why
    }

    /// <summary>Maps "Locale_xx" to content/locale/Locale_xx.json unless the catalogue already serves such addresses.</summary>
    public static void EnsureAddressRule()
    {
        var catalogue = Assets.Catalogue;
        if (catalogue.KindOf(Locale.ResourcePrefix + Constants.Lang.en) != null) return;
        catalogue.AddFolder(Folder, ".json", AssetRules.Prefix(Locale.ResourcePrefix));
    }
}
