using Engine;
using Engine.UI;

namespace Quintaro;

/// <summary>
/// The consent-settings button of the settings panel: shown only to users in the GDPR consent region, it
/// opens the consent flow. Its click handler is attached once, when it is created, so a click opens the flow
/// once however often the panel was opened.
/// </summary>
public class UIUMPSettingsButton : Component
{
    private Button? m_button;

    protected override void Awake()
    {
        m_button = GetComponent<Button>();
        if (m_button == null)
        {
            Log.Error("[Quintaro] The consent settings button needs a Button on its object.", this);
            return;
        }
        m_button.OnClick.AddListener(OnUMPButtonClick);
    }

    protected override void OnEnable()
    {
        if (!AdsManager.IsGDPR) GameObject.SetActive(false);
    }

    public void OnUMPButtonClick() => AdsManager.ShowCMPFlow();

    protected override void OnDestroy() => m_button?.OnClick.RemoveListener(OnUMPButtonClick);
}
