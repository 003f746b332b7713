using System.Numerics;
using Engine;
using Engine.UI;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>
/// The tutorial's layer over the merge and fight screens: the finger, the steering markers, and one blocker
/// per hint that shades and blocks everything but the hinted control (the board for the merge hint, the stick's
/// area for the steering hint). The tutorial itself is an object of the scene beside the canvas.
/// </summary>
internal static class HintsBuilder
{
    public static Hints Build(ScreenBuilder a_root, RectTransform a_layer, MergeScreenBuilder.Parts a_merge)
    {
        var ui = a_root.In(a_layer);
        string[] blockers = HintBlockerNames();
        var buy = Blocker(ui, blockers[0], a_merge.BuyButton, null);
        var board = Blocker(ui, blockers[1], null, Rects[BoardArea]);
        var fight = Blocker(ui, blockers[2], a_merge.FightButton, null);
        var skill = Blocker(ui, blockers[3], null, default);
        var move = Blocker(ui, blockers[4], null, FightJoystickScreen.Rects[FightJoystickScreen.Area]);
        var from = ui.Rect(MoveFrom);
        var to = ui.Rect(MoveTo);

        var finger = ui.Icon(HintFinger, UIArt.Get(UIIcon.Finger));
        var fingerRect = finger.RectTransform!;
        fingerRect.Pivot = FingerTip;
        fingerRect.AnchoredPosition = Vector2.Zero;
        finger.GameObject.SetActive(false);

        var hints = new GameObject(nameof(Hints)).Add(new Hints
        {
            UIHint = a_layer, HintFinger = fingerRect, BuyButton = a_merge.BuyButton, FightButton = a_merge.FightButton,
            BuyButtonRaycastBlocker = buy, MergeRaycastBlocker = board, FightButtonRaycastBlocker = fight,
            UseSkillRaycastBlocker = skill, m_heroMoveRaycastBlocker = move, m_moveFirstPoint = from, m_moveSecondsPoint = to,
            MyCam = Camera.Main, MyCanvas = a_root.Root.GameObject.GetComponent<Canvas>(),
            m_skillsUI = GameObject.FindObjectOfType<UIFightSkills>(includeInactive: true),
        });
        return hints;
    }

    private static GameObject Blocker(ScreenBuilder a_ui, string a_name, RectTransform? a_hole, RectF? a_holeRect)
    {
        var root = a_ui.Rect(a_name);
        var blocker = root.GameObject.Add(new UIHintBlocker { Hole = a_hole, HoleRect = a_holeRect ?? default });
        var inside = a_ui.In(root);
        for (int i = 0; i < 4; i++)
        {
            var pane = inside.Image($"{a_name} pane {i + 1}", GameLook.White, GameLook.HintShade, at: new RectF(0, 0, 1, 1));
            pane.RaycastTarget = true;
            blocker.Panes.Add(pane.RectTransform!);
        }
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
