/*
 * Plays one whole fight in a headless game, from the board to a win and back, as a single ordered
 * test. Each stage rests on the one before it: the stick is found while still hidden on the board,
 * the hero's controller is read once the fight state is enabled, and the win has to come before
 * the relay can be seen to stop. Two lists tell the events apart: relayed hears the game mode,
 * used hears the controller directly.
 */
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane.Game.Tests.Fight;

/// <summary>The hero's side of a fight in the real game scene: the stick, the skills and their relay, the tear-down.</summary>
public class HeroFightTests
{
    [Fact]
    public void A_fight_shows_the_stick_gives_the_hero_its_skills_and_relays_their_use_only_while_it_lasts()
    {
        using var game = new GameHarness();
        Board.BoardGame.SeedTutorialDone();
        game.SaveProfile(3);
        var mode = game.LaunchToBoard();
        var relayed = new List<string>();
        mode.EventOnSkillUse += relayed.Add;
        var stick = GameObject.FindObjectOfType<UIJoystick>(includeInactive: true)!;
        Assert.False(stick.GameObject.ActiveSelf, "the stick shows on the board");

        mode.FightStatePlease();
        Assert.True(game.Host.RunUntil(() => mode.FightStateCtr?.Enabled == true, 10), "no fight:\n" + string.Join("\n", game.Logs.Messages));
        var fight = mode.FightStateCtr!;
        var control = fight.PController!;
        Assert.True(stick.GameObject.ActiveSelf);
        Assert.Same(fight.StateData!.playerUnit, control.Unit);
        var hero = Configs.I.heroes.GetHeroData(control.Unit!.UID)!;
        Assert.Equal(hero.skills, control.CurrentSkills!.Select(s => s.ID));

        var ally = fight.FCTR!.allyEffectsController!;
        var started = new List<string>();
        // Subscribed before the skill is used, because the list holds only effects added from here
        // on; it must then match the skill's configured ally effects, in order.
        ally.e_onEffectAdd += e => started.Add(e.Id);
        string first = control.CurrentSkills![0].ID;
        Assert.True(control.UseSkill(first));
        game.Host.RunFrame();
        Assert.Equal(new[] { first }, relayed);
        Assert.Equal(Configs.I.skills.GetData(first, false)!.allyEffects, started);

        // The last enemy falls: the fight is won and the stick goes; the hero's skill uses are no longer relayed.
        var results = new List<FightController.EFightResult>();
        fight.EventOnFightComplete += results.Add;
        var kill = new AttributeModifier(Attribute.EType.HEALTH, AttributeModifier.EModifierType.SET, 0);
        // Setting health to 0 fells an enemy whatever health it had. The team is copied to an
        // array first, since a death may change the list being walked.
        foreach (var enemy in fight.GetUnitsByTeam(KorvaneStatics.EnemyTeamID)!.ToArray()) enemy.ApplyAttributeMF(kill, System.Numerics.Vector2.Zero);
        Assert.Equal(new[] { FightController.EFightResult.WIN }, results);
        Assert.False(stick.GameObject.ActiveSelf);
        var used = new List<string>();
        control.EventOnSkillUse += used.Add;
        // The skill itself still works after the win, so used gains one entry while relayed keeps
        // the single entry from the fight.
        Assert.True(control.UseSkill(control.CurrentSkills[1].ID));
        Assert.Single(used);
        Assert.Single(relayed);

        // Back on the board: the sides are off and no pickup is left.
        mode.MergeStatePlease();
        Assert.True(game.Host.RunUntil(() => mode.MergeStateCtr?.Enabled == true, 10));
        Assert.False(ally.GameObject.ActiveSelf);
        Assert.False(fight.FCTR.enemyEffectsController!.GameObject.ActiveSelf);
        Assert.Empty(GameObject.FindObjectsOfType<APickup>());
        Assert.Empty(game.Errors);
    }
}
