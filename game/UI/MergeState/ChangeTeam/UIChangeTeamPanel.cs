/*
 * Lets the player swap the team look and keeps the two buttons in step with the current team. Show
 * refreshes and opens the panel; a click goes to Choose, which asks for a rewarded ad and calls
 * ChangeTeamRoutine from its callback. That hands the switch to the merge state, then refreshes
 * the buttons and closes the panel.
 */
using Engine;
using Engine.UI;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// One button per team look; the other team's costs a rewarded ad, after which every board squad and the hero
/// take the new look. The switch happens whatever the ad reports.
/// </summary>
public class UIChangeTeamPanel : Component
{
    public UIShowHideElement? m_showHide;
    public Button? m_plasticTeamButton;
    public GameObject? m_plasticAdIcon;
    public Button? m_plushyTeamButton;
    public GameObject? m_plushyAdIcon;
    /// <summary>Index 0: the current team's button, index 1: the other team's.</summary>
    public List<Color> m_buttonBGs = new();

    private bool m_bound;

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (m_bound) return;
        m_bound = true;
        m_plasticTeamButton?.OnClick.AddListener(OnPlasticClick);
        m_plushyTeamButton?.OnClick.AddListener(OnPlushyClick);
    }

    public void Show()
    {
        // Bound here as well as in Awake; m_bound keeps one click from being handled twice.
        Bind();
        RefreshButtons();
        GameObject.SetActive(true);
        m_showHide?.Show(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void RefreshButtons()
    {
        int team = KorvaneStatics.PlayerTeamID;
        // An id other than TEAM_1_ID counts as plushy. With TEAM_2_ID the plushy button takes
        // colour 0 and is locked, while the plastic one takes colour 1 and shows its ad icon.
        bool plasticCurrent = team == Constants.Teams.TEAM_1_ID;
        Face(m_plasticTeamButton, plasticCurrent);
        Face(m_plushyTeamButton, !plasticCurrent);
        if (m_plasticAdIcon.IsAlive()) m_plasticAdIcon!.SetActive(!plasticCurrent);
        if (m_plushyAdIcon.IsAlive()) m_plushyAdIcon!.SetActive(plasticCurrent);
    }

    private void Face(Button? a_button, bool a_current)
    {
        if (!a_button.IsAlive()) return;
        if (a_button!.GetComponent<Image>() is { } image) image.Color = m_buttonBGs.GetSafe(a_current ? 0 : 1);
        a_button.Interactable = !a_current;
    }

    public void OnPlasticClick() => Choose(m_plasticTeamButton, Constants.Teams.TEAM_1_ID);

    public void OnPlushyClick() => Choose(m_plushyTeamButton, Constants.Teams.TEAM_2_ID);

    private void Choose(Button? a_button, int a_team)
    {
        if (!GameInstance.Exist)
        {
            ChangeTeamRoutine(a_team);
            return;
        }
        // Locked before the request, so that the unlocking in the callback or after a refusal
        // comes last.
        SetInteractable(a_button, false);
        bool shown = GameInstance.ShowAD(this, AdsManager.EAdType.REWARDED, Constants.ADPlacement.ChangeTeam, _ =>
        {
            // Unlocked before the switch: RefreshButtons, run by ChangeTeamRoutine, then has the
            // last word and locks the current team's button.
            SetInteractable(a_button, true);
            ChangeTeamRoutine(a_team);
        });
        if (!shown) SetInteractable(a_button, true);
    }

    public void ChangeTeamRoutine(int a_team)
    {
        var merge = TheGameMode.Exist ? TheGameMode.I.MergeStateCtr : null;
        // Without a merge state nothing changes and the panel stays open.
        if (!merge.IsAlive()) return;
        merge!.ChangeTeamRoutine(a_team);
        RefreshButtons();
        Hide();
    }

    private static void SetInteractable(Button? a_button, bool a_on)
    {
        if (a_button.IsAlive()) a_button!.Interactable = a_on;
    }
}
