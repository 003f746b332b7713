/*
 * Builds the hero view once, under the merge screen, and returns its UIMergeHero controller. Build
 * lays out the panel, lets the helpers make the stat labels, skill buttons, hint and buy button,
 * and only then creates the controller, since that takes references to all those parts. The stats,
 * skills and view components share the panel's object, so they are switched on and off together.
 * Texts start blank or with placeholders, to be filled in for the hero on show. AddScreens later
 * gives the view its player position.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>
/// The hero view over the lower part of the screen (the hero camera shows the hero above it): title, text,
/// stats, the skill row with its hint, the buy/upgrade button between the browse arrows, and the close button.
/// </summary>
internal static class HeroViewBuilder
{
    /// <summary>Button colours by state: buy, upgrade, buy for an ad, upgrade for an ad, not enough coins, last level.</summary>
    public static readonly List<Color> BuyUpgradeColors = new()
    {
        GameLook.Green, GameLook.Green, GameLook.Orange, GameLook.Orange, GameLook.Unaffordable, GameLook.Purple,
    };

    /// <summary>
    /// Returns the controller with the panel switched off. The arrow and buy buttons are created
    /// with a null click action; the controller receives them as fields instead.
    /// </summary>
    public static UIMergeHero Build(ScreenBuilder a_ui)
    {
        var panel = a_ui.Panel(HeroPanel, GameLook.Panel);
        // Makes the panel's bare areas take touches too, so a tap between the controls does not
        // fall through to what lies behind it.
        panel.RaycastTarget = true;
        var inside = a_ui.In(panel);
        var title = inside.Label(HeroTitle, "", GameLook.Title with { Color = GameLook.Header, Outline = null });
        var description = inside.Label(HeroDescription, "", GameLook.Body);

        // The order of these lines matters: initialisers run from top to bottom, and damageIcon
        // gets its value from the out argument on the line for m_damageValue. Moving m_damageIcon
        // above that line would not compile. In m_damageIcons entry 0 is melee, the icon StatLabel
        // starts with, and entry 1 is ranged.
        var stats = panel.GameObject.Add(new UIFightEntryStats
        {
            m_healthValue = StatLabel(inside, HeroStats + " health"),
            m_damageValue = StatLabel(inside, HeroStats + " damage", HeroStats + " damage icon", out var damageIcon),
            m_damageIcon = damageIcon,
            m_entryLevel = inside.Label(HeroStats + " level", "", GameLook.StatRight),
            m_damageIcons = new List<Sprite?> { UIArt.Get(UIIcon.Melee), UIArt.Get(UIIcon.Ranged) },
        });
        inside.Icon(HeroStats + " health icon", UIArt.Get(UIIcon.Health));

        var skills = panel.GameObject.AddComponent<UIMergeHeroSkills>();
        // A button's place in m_skillButtons is its place in HeroSkillNames, so reordering those
        // names also changes which button stands at which index.
        foreach (var name in HeroSkillNames()) skills.m_skillButtons.Add(SkillButton(inside, name));
        // Made after the skill buttons, so the bubble is drawn over them.
        skills.m_skillHint = SkillHintPanel(inside);

        var buy = BuyUpgradeButton(inside);
        var left = inside.Button(HeroLeft, GameLook.IconButton, null);
        ScreenParts.IconOver(inside, left, HeroLeft + " arrow", UIArt.Get(UIIcon.ArrowLeft));
        var right = inside.Button(HeroRight, GameLook.IconButton, null);
        ScreenParts.IconOver(inside, right, HeroRight + " arrow", UIArt.Get(UIIcon.ArrowRight));
        var close = ScreenParts.CloseButton(inside, HeroClose);

        // Stats and skills are already attached at this point, so the controller is complete when
        // Add puts it on the panel.
        var view = panel.GameObject.Add(new UIMergeHero
        {
            m_heroTitle = title, m_heroDescription = description, m_buyUpgradeButton = buy,
            m_closeButton = close, m_leftButton = left, m_rightButton = right, m_skills = skills, m_stats = stats,
        });
        panel.GameObject.SetActive(false);
        return view;
    }

    private static Text StatLabel(ScreenBuilder a_ui, string a_name) => a_ui.Label(a_name, "", GameLook.Stat);

    /// <summary>
    /// Makes the icon before the label and returns both, the label as the result and the icon
    /// through o_icon, because the damage icon has to be swapped later. The health icon stays the
    /// same, so it uses the plain overload.
    /// </summary>
    private static Text StatLabel(ScreenBuilder a_ui, string a_name, string a_iconName, out Image o_icon)
    {
        o_icon = a_ui.Icon(a_iconName, UIArt.Get(UIIcon.Melee));
        return StatLabel(a_ui, a_name);
    }

    private static UIMergeHeroSkillButton SkillButton(ScreenBuilder a_ui, string a_name)
    {
        var button = a_ui.Button(a_name, GameLook.IconButton, null);
        var icon = ScreenParts.IconOver(a_ui, button, a_name + " icon", UIArt.Skill(null));
        var inside = a_ui.In(button);
        var lockIcon = inside.Icon(a_name + " lock", UIArt.Get(UIIcon.Lock));
        // The level is a child of the lock icon, so switching the lock off hides the number as
        // well, and the component needs only one object to toggle.
        var level = a_ui.In(lockIcon).Label(a_name + " level", "1", GameLook.Badge with { FontSize = 34 });
        return button.GameObject.Add(new UIMergeHeroSkillButton { m_icon = icon, m_lockIcon = lockIcon.GameObject, m_unlockLevel = level });
    }

    private static UIMergeHeroSkillHint SkillHintPanel(ScreenBuilder a_ui)
    {
        var bubble = a_ui.Panel(SkillHint, GameLook.PanelDark);
        var inside = a_ui.In(bubble);
        var title = inside.Label(SkillHint + " title", "", GameLook.Title with { FontSize = 48, Color = GameLook.Header, Outline = null });
        var text = inside.Label(SkillHint + " text", "", GameLook.Body);
        var pop = ScreenParts.Pop(bubble, 0.2f);
        var hint = bubble.GameObject.Add(new UIMergeHeroSkillHint { m_title = title, m_description = text, m_showHide = pop });
        // The bubble starts at zero size as well as switched off, so switching it on shows nothing
        // until the pop scales it up.
        bubble.Transform.LocalScale = Vector3.Zero;
        bubble.GameObject.SetActive(false);
        return hint;
    }

    private static UIHeroBuyUpgradeButton BuyUpgradeButton(ScreenBuilder a_ui)
    {
        var face = a_ui.Button(HeroBuy, GameLook.Button(GameLook.Green), null);
        var inside = a_ui.In(face);
        var caption = inside.Label(HeroBuy + " caption", "", GameLook.Caption with { FontSize = 56 });
        // The cost group takes the button's own rectangle and holds both coin and price. Switching
        // this one object off through m_costGO removes the two together and leaves the caption
        // alone.
        var cost = inside.Rect(HeroBuy + " cost group", at: ScreenParts.Rect(HeroBuy));
        var inCost = a_ui.In(cost);
        inCost.Icon(HeroBuy + " coin", UIArt.Get(UIIcon.Coin));
        var amount = inCost.Label(HeroBuy + " cost", "0", GameLook.CostAmount);
        var badge = ScreenParts.AdBadge(inside, HeroBuy + " ad");
        // The colour list is copied, so a change to this button's list cannot reach the shared
        // BuyUpgradeColors. The background is the button's own image, created green like entry 0;
        // entry 4, for example, is the colour for too few coins.
        return face.GameObject.Add(new UIHeroBuyUpgradeButton
        {
            m_buttonText = caption, m_costGO = cost.GameObject, m_upgradeCost = amount, m_bg = face.GetComponent<Image>(),
            m_bgColors = new List<Color>(BuyUpgradeColors), m_adIcon = badge,
        });
    }
}
