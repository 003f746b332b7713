/*
 * Checks how UIFightSkillButton behaves when the fight gives it no hero control, when its icon
 * fails, or when it is destroyed while loading. Each test gets a button from NewButton, which
 * instantiates the template in the arena's headless host, then steps that host until BeginPlay
 * completes. No test here starts the arena, so beginning a button logs the NoControl error. Icon
 * loads are paused at the asset catalogue's gate, which has to be held before BeginPlay.
 */
using Engine;
using Korvane.Tests.Fight;
using Zentrik;

namespace Korvane.Tests.FightScreens;

/// <summary>A skill button begun where the fight it belongs to is incomplete or gone.</summary>
public sealed class SkillButtonTests : IDisposable
{
    private const string NoControl = "Unable to get Figh Consumable Controller!";
    private readonly FightArena m_arena = new();

    public void Dispose() => m_arena.Dispose();

    /// <summary>
    /// Builds a new skill on each read, so a test that inspects the cooldown afterwards must keep
    /// its own reference.
    /// </summary>
    private static ASkill Skill => new(new SkillData { id = "SK_HEAL", unlockLevel = 0, cooldown = 5 });

    private UIFightSkillButton NewButton()
    {
        var load = Assets.InstantiateAsync(Constants.Path.UI_FIGHT_SKILL_BUTTON_TEMPLATE);
        Assert.True(m_arena.Host.RunUntil(() => load.IsCompleted, 2));
        return load.Result.GetComponent<UIFightSkillButton>()!;
    }

    /// <summary>
    /// The returned task has ended but may have faulted; the caller still has to check
    /// IsCompletedSuccessfully.
    /// </summary>
    private Task Begin(UIFightSkillButton a_button, ASkill a_skill)
    {
        var begun = a_button.BeginPlay(a_skill);
        Assert.True(m_arena.Host.RunUntil(() => begun.IsCompleted, 2));
        return begun;
    }

    public enum EMissing { FightState, HeroControl }

    [Theory]
    [InlineData(EMissing.FightState)]
    [InlineData(EMissing.HeroControl)]
    public void Without_a_hero_control_or_a_hero_the_skill_is_locked_and_a_tap_does_nothing(EMissing a_missing)
    {
        // The HeroControl case changes nothing, because no hero has been added to the arena; both
        // cases must end in the same error.
        if (a_missing == EMissing.FightState) m_arena.Mode.CurrentStateCTR = null;
        var button = NewButton();
        var skill = Skill;

        Assert.True(Begin(button, skill).IsCompletedSuccessfully);
        Assert.Equal(new[] { NoControl }, m_arena.World.Errors);
        Assert.False(button.Enabled || button.MyButton!.Interactable || button.bActive);
        Assert.True(button.m_lockIcon!.ActiveSelf);

        // The skill's data has a cooldown of 5, so a tap that used it would show in
        // RemainedCooldown.
        button.OnButtonClick();
        m_arena.Host.RunFrames(2);
        Assert.Equal(0f, skill.RemainedCooldown);
        Assert.Single(m_arena.World.Errors);
    }

    [Fact]
    public void An_icon_that_cannot_load_leaves_the_template_s_image()
    {
        var button = NewButton();
        var before = (button.m_skillIcon!.Sprite, button.m_skillIconBG!.Sprite);
        string icon = UIArt.SkillIconAddress("SK_HEAL");
        var gate = Assets.Catalogue.Gate;
        gate.Hold(icon);
        var begun = button.BeginPlay(Skill);
        Assert.True(m_arena.Host.RunUntil(() => gate.IsWaiting(icon), 2));

        gate.Fail(icon);

        Assert.True(m_arena.Host.RunUntil(() => begun.IsCompleted, 2));
        Assert.True(begun.IsCompletedSuccessfully);
        Assert.Equal(before, (button.m_skillIcon.Sprite, button.m_skillIconBG.Sprite));
        Assert.True(button.m_lockIcon!.ActiveSelf);
    }

    [Fact]
    public void A_button_removed_while_its_icon_loads_stops_quietly()
    {
        var button = NewButton();
        string icon = UIArt.SkillIconAddress("SK_HEAL");
        var gate = Assets.Catalogue.Gate;
        gate.Hold(icon);
        var begun = button.BeginPlay(Skill);
        Assert.True(m_arena.Host.RunUntil(() => gate.IsWaiting(icon), 2));

        button.GameObject.CustomDestroy();
        // Lets the destruction take effect before the icon arrives, so BeginPlay resumes on a
        // button that is gone.
        m_arena.Host.RunFrames(1);
        gate.Release(icon);

        Assert.True(m_arena.Host.RunUntil(() => begun.IsCompleted, 2));
        Assert.True(begun.IsCompletedSuccessfully);
        Assert.Equal(new[] { NoControl }, m_arena.World.Errors);
    }
}
