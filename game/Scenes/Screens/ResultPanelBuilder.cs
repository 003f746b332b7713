using System.Numerics;
using Engine;
using Engine.UI;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>
/// The result panel: a dimmer over the arena, a card with the title, the reward, the multiply offer (its label,
/// the multiplied amount and the ad badge) and the Next button. It lies in the fight layer, so the trophy road
/// and the coin bar of the top bar are drawn over its dimmer.
/// </summary>
internal static class ResultPanelBuilder
{
    public const string NextSid = "SID_NEXT";

    /// <summary>The smallest and largest offer of the multiply button.</summary>
    public static readonly Vector2Int Multipliers = new(2, 10);

    public static UIFightResultPanel Build(ScreenBuilder a_ui)
    {
        var root = a_ui.Rect(ResultPanel);
        var inRoot = a_ui.In(root);
        var dimmer = ScreenParts.Dimmer(inRoot, ResultDimmer);
        var body = inRoot.Panel(ResultBody, GameLook.Panel);
        body.RaycastTarget = true;
        var inside = inRoot.In(body);
        inside.Panel(ResultBody + " header", GameLook.HeaderPanel);
        var title = inside.Label(ResultTitle, "", GameLook.Title with { FontSize = 76 });

        var reward = inside.Panel(RewardView, GameLook.Groove);
        var inReward = inside.In(reward);
        var rewardView = reward.GameObject.AddComponent<UIResourceView>();
        rewardView.Icon = inReward.Icon(RewardView + " icon", UIArt.Get(UIIcon.Coin));
        rewardView.Amount = inReward.Label(RewardView + " amount", "0", GameLook.Stat with { FontSize = 72 });

        var multiply = BuildMultiply(inside);

        var next = inRoot.LocalisedButton(NextButton, GameLook.Button(GameLook.Green, 60), NextSid);
        var panel = root.GameObject.Add(new UIFightResultPanel
        {
            DarkOverlay = dimmer, TitleText = title, m_titleTextColors = new List<Color> { FightLook.WinColour, FightLook.LoseColour },
            ResView = rewardView, Panel = ScreenParts.Pop(body), NextButton = ScreenParts.Pop(next), MultiplyRewardButton = multiply,
        });
        next.OnClick.AddListener(panel.NextButtonClick);
        return panel;
    }

    private static UIMultiplyRewardButton BuildMultiply(ScreenBuilder a_ui)
    {
        var button = a_ui.Button(MultiplyButton, GameLook.Button(GameLook.Orange), null);
        var inside = a_ui.In(button);
        var label = inside.Label(MultiplyButton + " label", "x3", GameLook.Title with { FontSize = 80 });
        var view = button.GameObject.AddComponent<UIResourceView>();
        view.Icon = inside.Icon(MultiplyButton + " coin", UIArt.Get(UIIcon.Coin));
        view.Amount = inside.Label(MultiplyButton + " amount", "0", GameLook.Counter with { FontSize = 64 });
        inside.Icon(MultiplyButton + " ad", UIArt.Get(UIIcon.AdBadge));
        return button.GameObject.Add(new UIMultiplyRewardButton { MinMaxMultiplier = Multipliers, MultiplierText = label, ResView = view });
    }
}
