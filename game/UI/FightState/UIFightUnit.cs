using Engine;
using Engine.Tweens;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The overhead health bar of a fight unit, on the bar slot of the unit's template. The unit begins and ends it
/// with itself. The bar itself is a widget of the fight HUD's bar layer that follows the slot; it shows HEALTH
/// against the value the unit had when it began, in its team's colour, and punches on every hit.
/// </summary>
public class UIFightUnit : Component
{
    /// <summary>Whether this unit shows a bar at all (template).</summary>
    public bool bShow = true;
    public FightUnit? MyUnit;
    public Slider? MySlider;
    public Image? SliderFill;
    /// <summary>Indexed by team id (1 and 2).</summary>
    public List<Color> TeamColors = new();
    /// <summary>The HEALTH value shown as a full bar.</summary>
    public float InitialHealthAttributeValue = 1f;
    public bool bPunchAnimPlaying;

    private readonly AttributeWatch m_watch;

    public UIFightUnit() => m_watch = new AttributeWatch(OnAttributeChange);
    private RectTransform? m_bar;

    public void BeginPlay()
    {
        GameObject.SetActive(true);
        if (!bShow || !MyUnit.IsAlive()) return;
        if (!MySlider.IsAlive()) UIFightUnitBars.Live?.Attach(this);
        if (MySlider.IsAlive()) MySlider!.GameObject.SetActive(true);
        PaintFill();
        m_watch.Follow(MyUnit);
        InitialHealthAttributeValue = MyUnit!.GetAttributeValue(Attribute.EType.HEALTH);
        ShowRatio(1f);
    }

    public void EndPlay()
    {
        if (!bShow) return;
        PaintFill();
        m_watch.Stop();
    }

    private void PaintFill()
    {
        if (SliderFill.IsAlive() && MyUnit.IsAlive()) SliderFill!.Color = TeamColors.GetSafe(MyUnit!.TeamID);
    }

    private void OnAttributeChange(Attribute a_attribute, AttributeModifier a_mf)
    {
        if (a_attribute.id != Attribute.EType.HEALTH) return;
        float ratio = a_attribute.currentValue / InitialHealthAttributeValue;
        ShowRatio(ratio);
        if (ratio <= 0)
        {
            if (MySlider.IsAlive()) MySlider!.GameObject.SetActive(false);
            return;
        }
        // One punch at a time: hits during a punch only move the value.
        if (bPunchAnimPlaying || !MySlider.IsAlive()) return;
        var punch = KorvaneStatics.DODefaultPunchScale(MySlider!.Transform);
        if (punch == null) return;
        bPunchAnimPlaying = true;
        punch.OnComplete(() => bPunchAnimPlaying = false).OnKill(() => bPunchAnimPlaying = false);
    }

    private void ShowRatio(float a_ratio)
    {
        if (MySlider.IsAlive()) MySlider!.Value = a_ratio;
    }

    // The bar stands in the HUD's layer, not under the slot: it is shown, hidden and removed with the slot.
    protected override void OnEnable() => ToggleBar(true);

    protected override void OnDisable() => ToggleBar(false);

    protected override void OnDestroy()
    {
        if (m_bar.IsAlive()) Destroy(m_bar!.GameObject);
    }

    private void ToggleBar(bool a_on)
    {
        if (m_bar.IsAlive()) m_bar!.GameObject.SetActive(a_on);
    }

    /// <summary>Takes the bar a layer made for this unit.</summary>
    internal void SetBar(RectTransform a_root, Slider a_slider, Image a_fill)
    {
        m_bar = a_root;
        MySlider = a_slider;
        SliderFill = a_fill;
        a_root.GameObject.SetActive(IsActiveAndEnabled);
    }
}
