using Engine;
using Engine.Tweens;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The health of a fight's boss or castle, shown in place of the team bar from the boss's start until the
/// result panel opens. It starts full, follows every HEALTH change, and the mark turns white when the boss falls.
/// </summary>
public class UIFightBossHealthBar : Component
{
    public const float DeathFadeSeconds = 1f;

    public Slider? m_slider;
    public Image? m_icon;
    public Color m_iconInitialColor = Color.White;
    /// <summary>Index 0 the boss mark, index 1 the castle mark.</summary>
    public List<Sprite> m_bossCastleIcons = new();
    public FightUnit? m_unit;

    /// <summary>The bar's own show/hide element.</summary>
    public UIShowHideElement? ShowHide;

    private readonly AttributeWatch m_watch;

    public UIFightBossHealthBar() => m_watch = new AttributeWatch(OnAttributeChange);

    public void BeginPlay(FightUnit? a_unit)
    {
        m_watch.Stop();
        m_unit = a_unit;
        if (m_unit.IsAlive())
        {
            // Full at the start, even when the boss was hit before its preset woke it.
            float max = m_unit!.GetAttributeValue(Attribute.EType.HEALTH);
            if (m_slider.IsAlive())
            {
                m_slider!.MaxValue = max;
                m_slider.Value = max;
            }
            m_watch.Follow(m_unit);
            if (m_icon.IsAlive())
            {
                bool boss = m_unit.UID.StartsWith(Constants.Units.BOSS_PREFIX, StringComparison.Ordinal);
                Tween.KillAll(m_icon!);
                m_icon!.Sprite = m_bossCastleIcons.GetSafe(boss ? 0 : 1);
                m_icon.Color = m_iconInitialColor;
            }
        }
        if (ShowHide.IsAlive()) ShowHide!.Show(true);
    }

    public void EndPlay()
    {
        if (ShowHide.IsAlive()) ShowHide!.Hide(false);
        m_watch.Stop();
        // The bar outlives the fight; holding the boss would keep the finished fight reachable until the next one.
        m_unit = null;
    }

    private void OnAttributeChange(Attribute a_attribute, AttributeModifier a_mf)
    {
        if (a_attribute.id != Attribute.EType.HEALTH) return;
        if (m_slider.IsAlive()) m_slider!.Value = a_attribute.currentValue;
        if (a_attribute.currentValue <= 0 && m_icon.IsAlive()) m_icon!.TweenColor(Color.White, DeathFadeSeconds);
    }
}
