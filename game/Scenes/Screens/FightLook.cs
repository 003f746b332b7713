using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>The fight screens' own colours and plaques, beside the game screens' common look; window checks read them too.</summary>
public static class FightLook
{
    public static readonly Color UserBarColour = GameLook.Green;
    public static readonly Color EnemyBarColour = GameLook.Red;
    /// <summary>The boss bar's mark while the boss stands; it turns white when the boss falls.</summary>
    public static readonly Color BossMarkColour = Palette.Purple.Main;
    public static readonly Color BossBarColour = Palette.Purple.Main;
    /// <summary>The dark plaques the HUD's labels stand on, so they read over any ground.</summary>
    public static readonly Color PlaqueColour = new(0.08f, 0.09f, 0.16f, 0.8f);
    /// <summary>A skill button's face: ready, and cooling down or locked.</summary>
    public static readonly Color ReadyColour = GameLook.Green;
    public static readonly Color CoolingColour = GameLook.Unaffordable;
    /// <summary>The result's title: won, and lost or left.</summary>
    public static readonly Color WinColour = Palette.Gold;
    public static readonly Color LoseColour = Palette.Steel;

    public static Sprite Plaque => SpriteRecipe.Canvas(64, 64).RoundedRect(1, 1, 62, 62, 24, Color.White).NineSlice(26).BuildCached("fight/plaque");

    /// <summary>A white bar fill that takes any colour.</summary>
    public static Sprite BarFill => UiSprites.Bar(Color.White, outline: 0).BuildCached("game/bar-fill");
}
