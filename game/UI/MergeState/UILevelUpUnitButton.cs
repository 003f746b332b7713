using System.Numerics;
using Engine;
using Engine.UI;
using Quintaro;

namespace Korvane;

/// <summary>
/// The rewarded level-up button floating over one board squad (the merge state keeps it over its best
/// candidate): a watched ad raises that squad one level in place.
/// </summary>
public class UILevelUpUnitButton : Component
{
    public Button? MyButton;
    public FightEntry? EntryToUpgrade;

    /// <summary>Keeps the button over the squad on screen.</summary>
    public UIFollowWorldObject? Follow;

    private Action? m_clickListener;

    public void BeginPlay(FightEntry? a_entry)
    {
        EntryToUpgrade = a_entry;
        if (!a_entry.IsAlive()) return;
        FollowEntry();
        GameObject.SetActive(true);
        Follow?.RefreshLayout();
    }

    public void EndPlay()
    {
        GameObject.SetActive(false);
        // The squad goes into the next fight and its units with it; holding it would keep that fight reachable after it ends.
        EntryToUpgrade = null;
        if (Follow.IsAlive()) Follow!.Target = null;
    }

    protected override void OnEnable()
    {
        if (!MyButton.IsAlive()) return;
        m_clickListener ??= OnUpButtonClick;
        MyButton!.OnClick.RemoveListener(m_clickListener);
        MyButton.OnClick.AddListener(m_clickListener);
    }

    protected override void OnDisable()
    {
        if (MyButton.IsAlive() && m_clickListener != null) MyButton!.OnClick.RemoveListener(m_clickListener);
    }

    protected override void Update()
    {
        if (EntryToUpgrade.IsAlive()) FollowEntry();
    }

    private void FollowEntry()
    {
        if (Follow.IsAlive()) Follow!.Target = EntryToUpgrade!.Transform;
    }

    public void OnUpButtonClick()
    {
        if (GameInstance.ShowAD(this, AdsManager.EAdType.REWARDED, Constants.ADPlacement.UnitLevelUpButton, OnAdResult)
            && MyButton.IsAlive())
            MyButton!.Interactable = false;
    }

    /// <summary>
    /// The button leaves its squad before the squad rises, so when the rise names the next candidate the button
    /// moves on to it and stays shown.
    /// </summary>
    public void OnAdResult(bool a_result)
    {
        if (a_result)
        {
            var entry = EntryToUpgrade;
            EndPlay();
            if (TheGameMode.Exist && entry.IsAlive()) TheGameMode.I.LevelUpEntry(entry!);
        }
        if (MyButton.IsAlive()) MyButton!.Interactable = true;
    }
}
