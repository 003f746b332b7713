using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The fight HUD's skill bar: one button per skill of the hero, made under <see cref="m_buttonsParent"/> in skill
/// order. The tutorial points at its first button.
/// </summary>
public partial class UIFightSkills : Component
{
    public RectTransform? m_buttonsParent;
    public UIShowHideElement? m_showHide;

    /// <summary>The transform of the first button; none while the bar has no button.</summary>
    public Transform? FirstSkillButton
    {
        get
        {
            if (!m_buttonsParent.IsAlive()) return null;
            foreach (var child in m_buttonsParent!.Children)
                if (child.IsAlive() && !child.GameObject.IsDestroyPendingInHierarchy) return child;
            return null;
        }
    }
}
