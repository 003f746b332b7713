/*
 * Puts the config root into the asset catalogue as a template that reads the JSON tables when it
 * is built, then has the fight and UI content register theirs.
 */
using Engine;

namespace Korvane;

/// <summary>The game's entries in the asset catalogue.</summary>
public static class KorvaneContent
{
    public static void Register(AssetCatalogue a_catalogue)
    {
        string folder = Path.Combine(a_catalogue.ContentRoot, ConfigsContent.FolderName);
        // The address is read once, here: if Configs.Address changes later, Configs.Load asks for
        // the new one while this template stays under the old.
        a_catalogue.AddTemplate(Configs.Address, parent =>
        {
            var go = ConfigsContent.BuildConfigsObject(folder);
            if (parent != null) go.Transform.SetParent(parent, false);
            return go;
        });
        FightContent.Register(a_catalogue);
        UIContent.Register(a_catalogue);
        FightPartTemplates.Register(a_catalogue);
    }
}
