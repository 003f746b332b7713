/*
 * Register ties catalogue addresses to builders passed as callbacks: both coin addresses lead to
 * the same UIArt icon, a prefix rule serves the skill icons, and a template builds the reward
 * burst's object.
 */
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>The screens' entries in the asset catalogue: the coin icons of the kit, the skill icons and the reward-icon burst.</summary>
public static class UIContent
{
    public static void Register(AssetCatalogue a_catalogue)
    {
        a_catalogue.AddSprite(Constants.Path.REWARD_ICON_PREFIX + Constants.Inv.RES_SOFT, () => UIArt.Get(UIIcon.Coin));
        a_catalogue.AddSprite(Constants.Path.SOFT_ICON, () => UIArt.Get(UIIcon.Coin));
        string skillPrefix = UIArt.SkillIconAddress("");
        // The length check refuses the bare prefix, so the slice always leaves at least one
        // character of skill id for UIArt.Skill.
        a_catalogue.AddSpriteRule(a => a.StartsWith(skillPrefix, StringComparison.Ordinal) && a.Length > skillPrefix.Length,
            a => UIArt.Skill(a[skillPrefix.Length..]), "skill icons");
        a_catalogue.AddTemplate(UI.ResVFXBunchAddress, BuildResVFXBunch);
    }

    private static GameObject BuildResVFXBunch(Transform? a_parent)
    {
        var go = UIFactory.Create("ResVFX bunch", a_parent).GameObject;
        go.AddComponent<UIResVFXBunchAsync>().ResVFXAsyncAddressPath = ShellTemplates.ResVFXAsyncAddress;
        return go;
    }
}
