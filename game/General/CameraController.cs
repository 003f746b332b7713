using Engine;

namespace Korvane;

/// <summary>
/// Picks the live camera for the merge screen, the fight and the hero view by priority, and fills the fight
/// camera's target group with the player's units (the hero weighs ten times an ordinary unit).
/// </summary>
public class CameraController : Component
{
    public const int LivePriority = 100;
    public const int OffPriority = 0;
    public const int HeroViewPriority = 999;

    public VirtualCamera? MergeCam;
    public VirtualCamera? FightCam;
    public VirtualCamera? m_lobbyHeroCam;
    public TargetGroup? TargetGroup;
    public float DefaultCamGroupTrackRadius = 2f;
    public float DefaultCamGroupTrackWeight = 1f;

    public void BeginPlay() => ToggleSubs(true);

    public void EndPlay() => ToggleSubs(false);

    public void ToggleHeroCamera(bool a_on) => SetPriority(m_lobbyHeroCam, a_on ? HeroViewPriority : OffPriority);

    /// <summary>Adds each unit's position to the fight camera's group: the hero weighs 10 with radius 4 by default, others 1 with radius 2.</summary>
    public void AddUnitsToTheTargetGroup(List<FightUnit>? a_units)
    {
        if (a_units == null || !TargetGroup.IsAlive()) return;
        foreach (var unit in a_units)
        {
            if (!unit.IsAlive()) continue;
            if (unit is PlayerFightUnit)
                TargetGroup!.AddMember(unit.Transform, DefaultCamGroupTrackWeight * 10f, DefaultCamGroupTrackRadius * 2f);
            else
                TargetGroup!.AddMember(unit.Transform, DefaultCamGroupTrackWeight, DefaultCamGroupTrackRadius);
        }
    }

    private void OnEventOnStateActivated(TheGameMode.EState a_state)
    {
        switch (a_state)
        {
            case TheGameMode.EState.FIGHT:
                SetPriority(MergeCam, OffPriority);
                SetPriority(m_lobbyHeroCam, OffPriority);
                SetPriority(FightCam, LivePriority);
                AddUnitsToTheTargetGroup(PlayerTeamOfTheFight());
                break;
            case TheGameMode.EState.MERGE:
                SetPriority(MergeCam, LivePriority);
                SetPriority(FightCam, OffPriority);
                SetPriority(m_lobbyHeroCam, OffPriority);
                break;
        }
    }

    private void OnEventOnStateDeactivated(TheGameMode.EState a_state)
    {
        if (a_state == TheGameMode.EState.FIGHT && TargetGroup.IsAlive()) TargetGroup!.Clear();
    }

    /// <summary>The player's side of the running fight; none outside a fight.</summary>
    private List<FightUnit>? PlayerTeamOfTheFight()
    {
        var fight = TheGameMode.Exist ? TheGameMode.I.FightStateCtr : null;
        return fight?.GetUnitsByTeam(KorvaneStatics.PlayerTeamID);
    }

    private static void SetPriority(VirtualCamera? a_cam, int a_priority)
    {
        if (a_cam.IsAlive()) a_cam!.Priority = a_priority;
    }

    private void ToggleSubs(bool a_on)
    {
        if (TheGameMode.Exist) TheGameMode.I.ToggleStateEvents(a_on, OnEventOnStateActivated, OnEventOnStateDeactivated);
    }

    protected override void OnDestroy() => ToggleSubs(false);
}
