/*
 * Show fills both labels from a skill id, then restarts a coroutine that hides the element once
 * m_showTime has passed; m_hideTimer holds the pending coroutine, or null when there is none.
 */
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>The title and text of a clicked skill, shown for a while of game time (counted anew on every click).</summary>
public class UIMergeHeroSkillHint : Component
{
    public const string TitlePrefix = "SID_HERO_SKILL_TITLE_";
    public const string DescriptionPrefix = "SID_HERO_SKILL_DESC_";

    public Text? m_title;
    public Text? m_description;
    public float m_showTime = 2f;
    public UIShowHideElement? m_showHide;
    private Coroutine? m_hideTimer;

    protected override void Awake() => m_showHide ??= GetComponent<UIShowHideElement>();

    public void Show(string? a_skillId)
    {
        if (m_title.IsAlive()) m_title!.Localise(TitlePrefix + a_skillId);
        if (m_description.IsAlive()) m_description!.Localise(DescriptionPrefix + a_skillId);
        // Without this stop, the timer of an earlier click would run on and hide the new hint too
        // soon.
        StopTimer();
        m_showHide?.Show(true);
        m_hideTimer = StartCoroutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        float elapsed = 0;
        while (elapsed < m_showTime)
        {
            yield return null;
            // Counts time only after the first yield: at 0.5 s per frame the default 2 s takes
            // four rounds.
            elapsed += Time.DeltaTime;
        }
        m_hideTimer = null;
        m_showHide?.Hide(false);
    }

    protected override void OnDisable()
    {
        StopTimer();
        m_showHide?.Hide(false);
    }

    private void StopTimer()
    {
        if (m_hideTimer != null) StopCoroutine(m_hideTimer);
        m_hideTimer = null;
    }
}
