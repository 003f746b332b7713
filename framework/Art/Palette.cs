using Engine;
using Engine.Art;

namespace Zentrik;

/// <summary>A team's main colour with a darker shade for outlines and a lighter one for highlights.</summary>
public readonly record struct TeamColors(Color Main, Color Dark, Color Light);

/// <summary>
/// The one palette every generated sprite and screen takes its colours from: soft, saturated, friendly tones
/// with a deep navy instead of black for outlines so that shapes read clearly without looking harsh.
/// </summary>
public static class Palette
{
    // Teams: blue for the player, red for the enemy, then alternates that stay distinct from both.
    public static readonly TeamColors Blue = Team("#3D8BFF");
    public static readonly TeamColors Red = Team("#F0524F");
    public static readonly TeamColors Green = Team("#4CC768");
    public static readonly TeamColors Purple = Team("#9B6BF2");
    public static readonly TeamColors Orange = Team("#FF9A3D");
    public static readonly TeamColors Teal = Team("#2EC4C4");

    /// <summary>Team colours by index: 0 blue, 1 red, then the alternates, repeating.</summary>
    public static TeamColors TeamByIndex(int index)
    {
        TeamColors[] all = { Blue, Red, Green, Purple, Orange, Teal };
        return all[((index % all.Length) + all.Length) % all.Length];
    }

    // Lines and depth.
    public static readonly Color Outline = SpriteRecipe.DefaultOutline;
    public static readonly Color Shadow = SpriteRecipe.DefaultShadow;
    public static readonly Color Highlight = new(1f, 1f, 1f, 0.45f);

    // Interface.
    public static readonly Color Background = Hex("#8FD0A8");
    public static readonly Color Board = Hex("#C9E8B2");
    public static readonly Color BoardDark = Hex("#A9D68F");
    public static readonly Color Panel = Hex("#FFF6E5");
    public static readonly Color PanelDark = Hex("#E8D9BF");
    public static readonly Color PanelHeader = Hex("#5B6BC0");
    public static readonly Color ButtonPrimary = Hex("#5CCB5F");
    public static readonly Color ButtonSecondary = Hex("#4FA3F7");
    public static readonly Color ButtonDanger = Hex("#F0605D");
    public static readonly Color ButtonDisabled = Hex("#B8B8C4");
    public static readonly Color Text = Hex("#2B2D42");
    public static readonly Color TextLight = Hex("#FFFFFF");
    public static readonly Color TextMuted = Hex("#7A7D93");
    public static readonly Color Overlay = new(0.08f, 0.09f, 0.16f, 0.6f);

    // Accents.
    public static readonly Color Gold = Hex("#FFC83D");
    public static readonly Color GoldDark = Hex("#D99A1E");
    public static readonly Color Heart = Hex("#FF4F6D");
    public static readonly Color Energy = Hex("#FFE14D");
    public static readonly Color Gem = Hex("#4DE1FF");
    public static readonly Color Steel = Hex("#C9D3E0");
    public static readonly Color SteelDark = Hex("#8C99AD");
    public static readonly Color Wood = Hex("#B9804A");
    public static readonly Color Skin = Hex("#FFD9B3");
    public static readonly Color Eye = Hex("#FFFFFF");
    public static readonly Color Pupil = Hex("#2B2D42");

    /// <summary>Moves a colour toward black by the amount (0..1), keeping its alpha.</summary>
    public static Color Darken(Color c, float amount) => Color.Lerp(c, new Color(0, 0, 0, c.A), amount);

    /// <summary>Moves a colour toward white by the amount (0..1), keeping its alpha.</summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, new Color(1, 1, 1, c.A), amount);

    private static TeamColors Team(string hex)
    {
        var c = Hex(hex);
        return new TeamColors(c, Darken(c, 0.35f), Lighten(c, 0.45f));
    }

    private static Color Hex(string hex) => Color.FromHex(hex) ?? Color.White;
}
