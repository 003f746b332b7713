using System.Globalization;
using Engine;
using Korvane;

namespace Korvane.App;

/// <summary>
/// Test switches for the hero: --trace-hero prints where the steered hero stands a few times a second while a
/// fight runs ("Hero trace: x y state" in the world, then its window pixels and its range ring's radius in
/// pixels), so a window test can follow it and find it on screen; --auto-skills fires each of the hero's
/// skills as soon as it is ready, so skills can be watched acting without the skill bar. Lives across the scene
/// change from the loading screen.
/// </summary>
public sealed class HeroTestSwitches : Component
{
    public const string TracePrefix = "Hero trace: ";
    private const int TraceEveryFrames = 6;

    private bool m_trace;
    private bool m_autoSkills;
    private int m_frame;

    public static void Install(bool a_trace, bool a_autoSkills)
    {
        var go = new GameObject(nameof(HeroTestSwitches));
        GameObject.DontDestroyOnLoad(go);
        var switches = go.AddComponent<HeroTestSwitches>();
        switches.m_trace = a_trace;
        switches.m_autoSkills = a_autoSkills;
    }

    protected override void Update()
    {
        var fight = TheGameMode.Exist ? TheGameMode.I.FightStateCtr : null;
        var control = fight.IsAlive() ? fight!.PController : null;
        if (!control.IsAlive() || fight!.StateData is not { isRunning: true }) return;

        if (m_autoSkills && control!.CurrentSkills != null)
            foreach (var skill in control.CurrentSkills)
                if (skill.RemainedCooldown <= 0 && control.UseSkill(skill.ID)) Log.Info("Test switch: skill " + skill.ID + " used");

        var hero = control!.Unit;
        if (!m_trace || !hero.IsAlive() || ++m_frame % TraceEveryFrames != 0) return;
        var p = hero!.Transform.Position;
        var camera = Camera.Main;
        var screen = camera.IsAlive() ? camera!.WorldToScreenPoint(p) : default;
        float ring = camera.IsAlive() && hero.m_rangeIndication.IsAlive() ? hero.m_rangeIndication!.Transform.LossyScale.X * camera!.PixelsPerUnit : 0f;
        Log.Info(TracePrefix + string.Join(" ", F(p.X), F(p.Y), hero.CurrentState.ToString(), F(screen.X), F(screen.Y), F(ring)));
    }

    private static string F(float a_value) => a_value.ToString("F3", CultureInfo.InvariantCulture);
}
