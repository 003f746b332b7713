using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>
/// The parts the fight HUD spawns for each fight: a skill button and a running effect's indicator, each built
/// under the container that asks for it, from the same layout table as the screens.
/// </summary>
public static class FightPartTemplates
{
    public const string EffectIndicationAddress = "UI/UIFightEffectIndication";
    /// <summary>The caption a taken pickup leaves, followed by the effect id.</summary>
    public const string PickupCaptionPrefix = "Fight/Objects/EO_PickupCaption_";
    public const float PickupCaptionSeconds = 1.6f;
    public const int PickupCaptionOrder = 9;

    public static string PickupCaptionAddress(string a_effectId) => PickupCaptionPrefix + a_effectId;

    public static void Register(AssetCatalogue a_catalogue)
    {
        a_catalogue.AddTemplate(Constants.Path.UI_FIGHT_SKILL_BUTTON_TEMPLATE, SkillButton);
        a_catalogue.AddTemplate(EffectIndicationAddress, EffectIndication);
        a_catalogue.AddTemplateRule(a => a.StartsWith(PickupCaptionPrefix, StringComparison.Ordinal) && a.Length > PickupCaptionPrefix.Length,
            (a, parent) => PickupCaption(a[PickupCaptionPrefix.Length..], parent), "pickup captions");
        string prefix = UIFightEffectIcons.Address("");
        a_catalogue.AddSpriteRule(a => a.StartsWith(prefix, StringComparison.Ordinal) && a.Length > prefix.Length,
            a => FightIcons.Effect(a[prefix.Length..]), "effect icons");
    }

    /// <summary>
    /// A round face that turns grey while the skill cools down, the skill's icon filling round over a dim copy of
    /// itself, the seconds left over it, and the lock with the level needed on its corner.
    /// </summary>
    public static GameObject SkillButton(Transform? a_parent)
    {
        var ui = ScreenBuilder.NewPart(GameScreenLayout.SkillButton, a_parent, Rects);
        var back = ui.Image(GameScreenLayout.SkillButton + " back", GameLook.RoundFace, FightLook.ReadyColour);
        back.RaycastTarget = true;
        var button = ui.Root.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        ShellLook.AddFeedback(button);
        var shade = ui.Icon(GameScreenLayout.SkillButton + " shade", null, new Color(0.35f, 0.35f, 0.42f, 0.9f));
        var icon = ui.Filled(GameScreenLayout.SkillButton + " icon", null, Color.White, Image.FillMethods.Radial360, 1f,
            at: Rects[GameScreenLayout.SkillButton + " icon"]);
        icon.PreserveAspect = true;
        var seconds = ui.Label(GameScreenLayout.SkillButton + " seconds", "", GameLook.Title with { FontSize = 84 });
        seconds.GameObject.SetActive(false);
        var lockIcon = ui.Icon(GameScreenLayout.SkillButton + " lock", UIArt.Get(UIIcon.Lock));
        // The level needed stands on a dark disc that comes and goes with the lock, so it reads over any ground.
        ui.In(lockIcon).Image(GameScreenLayout.SkillButton + " level disc", GameLook.Disc, FightLook.PlaqueColour with { A = 0.9f },
            at: Rects[GameScreenLayout.SkillButton + " level"]);
        var level = ui.Label(GameScreenLayout.SkillButton + " level", "", GameLook.Badge with { FontSize = 40 });
        lockIcon.GameObject.SetActive(false);
        level.GameObject.SetActive(false);
        ui.Root.GameObject.Add(new UIFightSkillButton
        {
            m_buttonBG = back, m_skillIconBG = shade, m_skillIcon = icon, m_cooldownTimer = seconds, m_lockIcon = lockIcon.GameObject,
            m_unlockLevel = level, m_enableDisableBGColors = new List<Color> { FightLook.ReadyColour, FightLook.CoolingColour },
        });
        return ui.Root.GameObject;
    }

    /// <summary>The effect's icon in a gold ring that empties as the time runs out, the seconds left under it (blank at first).</summary>
    public static GameObject EffectIndication(Transform? a_parent)
    {
        var ui = ScreenBuilder.NewPart(GameScreenLayout.EffectIndication, a_parent, Rects);
        var ring = ui.Filled(GameScreenLayout.EffectIndication + " ring", Ring, Palette.Gold, Image.FillMethods.Radial360, 1f,
            back: new Color(0.1f, 0.1f, 0.16f, 0.6f));
        var icon = ui.Icon(GameScreenLayout.EffectIndication + " icon", FightIcons.Effect(null));
        var seconds = ui.Label(GameScreenLayout.EffectIndication + " seconds", "", GameLook.Badge with { FontSize = 40 });
        ui.Root.GameObject.Add(new UIFightEffectIndication { m_icon = icon, m_timer = seconds, m_sliderBG = ring });
        return ui.Root.GameObject;
    }

    /// <summary>
    /// Where a pickup was taken: its effect's icon with what it does written under it, over the units, for a
    /// moment. The caption fills itself in from its effect id when it is shown.
    /// </summary>
    public static GameObject PickupCaption(string a_effectId, Transform? a_parent)
    {
        var go = new GameObject(PickupCaptionAddress(a_effectId), a_parent);
        go.AddComponent<SkillVFX>();
        go.AddComponent<Lifetime>().lifetime = PickupCaptionSeconds;
        var icon = new GameObject("Icon", go.Transform).AddComponent<SpriteRenderer>();
        icon.Sprite = FightIcons.Effect(a_effectId);
        icon.SortingOrder = PickupCaptionOrder;
        icon.IsPointerTarget = false;
        icon.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.9f, 0f);
        icon.Transform.LocalScale = new System.Numerics.Vector3(0.45f);
        var text = new GameObject("Description", go.Transform).AddComponent<WorldText>();
        text.Height = 0.34f;
        text.Color = Palette.TextLight;
        text.ShadowColor = new Color(0f, 0f, 0f, 0.75f);
        text.SortingOrder = PickupCaptionOrder;
        text.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.4f, 0f);
        // The caption fills itself in as it is switched on: the fields are set before that.
        go.SetActive(false);
        var caption = go.AddComponent<UIPickupEffectVFX>();
        caption.m_description = text;
        caption.m_icon = icon;
        caption.m_effectId = a_effectId;
        go.SetActive(true);
        return go;
    }

    private static Sprite Ring => SpriteRecipe.Canvas(128, 128).Arc(64, 64, 56, 0, 360, 14, Color.White).BuildCached("fight/effect-ring");
}
