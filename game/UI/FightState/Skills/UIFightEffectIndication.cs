using System.Globalization;
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// One running effect in the strip: its icon, a fill for the share of its time left and the whole seconds left.
/// The countdown keeps the template's text until the rounded time left first drops below the full duration.
/// It removes itself when the effect has run out.
/// </summary>
public class UIFightEffectIndication : Component
{
    public Image? m_icon;
    public Text? m_timer;
    public Image? m_sliderBG;
    public AEffect? m_effect;
    public int m_prevTimerValue = 5;

    public void BeginPlay(AEffect? a_effect)
    {
        m_effect = a_effect;
        if (m_effect == null)
        {
            GameObject.CustomDestroy();
            return;
        }
        RefreshEffectIcon(m_effect.Id).Forget(this);
        m_prevTimerValue = KorvaneStatics.RoundToInt(m_effect.Duration);
        KorvaneStatics.DODefaultPunchScale(Transform);
    }

    private async Task RefreshEffectIcon(string? a_effectId)
    {
        Sprite sprite;
        try { sprite = await Assets.LoadAsync<Sprite>(UIFightEffectIcons.Address(a_effectId)); }
        catch (AssetLoadException) { return; } // the catalogue has logged it; the template's image stays
        if (m_icon.IsAlive()) m_icon!.Sprite = sprite;
    }

    protected override void Update()
    {
        if (m_effect != null)
        {
            if (m_sliderBG.IsAlive()) m_sliderBG!.FillAmount = m_effect.RemainedDuration / m_effect.Duration;
            int left = KorvaneStatics.RoundToInt(m_effect.RemainedDuration);
            if (left != m_prevTimerValue)
            {
                if (m_timer.IsAlive()) m_timer!.Value = left.ToString(CultureInfo.InvariantCulture);
                m_prevTimerValue = left;
                if (m_timer.IsAlive()) KorvaneStatics.DODefaultPunchScale(m_timer!.Transform);
            }
            if (m_effect.RemainedDuration > 0) return;
        }
        GameObject.CustomDestroy();
    }
}
