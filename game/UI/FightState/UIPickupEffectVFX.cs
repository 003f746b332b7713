using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The caption a taken pickup leaves where it lay: what its effect does, in words, with the effect's icon. It is
/// written each time the caption is shown; a template without an effect id shows nothing.
/// </summary>
public class UIPickupEffectVFX : Component
{
    public const string DescriptionPrefix = "SID_PICKUP_DESC_";

    public WorldText? m_description;
    public SpriteRenderer? m_icon;
    /// <summary>The effect the pickup gives, such as "E_HEAL" (template).</summary>
    public string m_effectId = string.Empty;

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(m_effectId))
        {
            GameObject.SetActive(false);
            Log.Error("EffectId can't be null...", this);
            return;
        }
        if (m_description.IsAlive()) m_description!.Text = Locale.GetText(DescriptionPrefix + m_effectId) ?? string.Empty;
        LoadIconTask().Forget(this);
    }

    private async Task LoadIconTask()
    {
        Sprite sprite;
        try { sprite = await Assets.LoadAsync<Sprite>(UIFightEffectIcons.Address(m_effectId)); }
        catch (AssetLoadException) { return; } // the catalogue has logged it; the template's image stays
        if (sprite != null && m_icon.IsAlive()) m_icon!.Sprite = sprite;
    }
}
