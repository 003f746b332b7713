/*
 * Builds object trees in code and wires their components together by hand. The merge state object
 * carries the board's logic components, while empty child objects serve as parents for what those
 * components spawn later. The game mode object gets the cameras, the environment and the rate-us
 * controller as children. Sizes and positions come from BoardLayout, so board, hero spot and
 * camera views are changed there together.
 */
using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

// The board's part of the game scene: the merge state's board and hero, the cameras, the scenery and the rate-us trigger.
public static partial class GameScene
{
    public const string BoardName = "Board";
    public const string SquadsName = "Squads";
    public const string HeroSpotName = "HeroSpot";
    public const string CamerasName = "Cameras";
    public const string EnvironmentName = "Environment";
    public const string RateUsName = "RateUs";

    /// <summary>
    /// The state object must already carry a MergeGameStateController; the lookup assumes it is
    /// found.
    /// </summary>
    static partial void AddMergeStateContent(GameObject a_mergeState)
    {
        var state = a_mergeState.GetComponent<MergeGameStateController>()!;
        var board = new GameObject(BoardName, a_mergeState.Transform);
        // Each kind of object needs its own parent: MergeGridVisual.Toggle scales and hides every
        // child of the tiles parent, and the two marker parents are switched on and off
        // separately.
        var tiles = new GameObject("Tiles", board.Transform);
        var locks = new GameObject("Locks", board.Transform);
        var pairMarkers = new GameObject("PairMarkers", board.Transform);
        var dragMarkers = new GameObject("DragMarkers", board.Transform);
        var squads = new GameObject(SquadsName, board.Transform);
        // The hero spot is created below as a sibling of the board, so hero and podium are not
        // under this parent; MergePlayerController shows and hides the podium itself.
        state.m_mergeRelatedParent = board;

        // The initializer fills the fields before AddComponent is called, so the component is
        // attached with its references already set. Width, height and cell size travel as X, Y and
        // Z of one vector.
        a_mergeState.AddComponent(new MergeGrid
        {
            LockTemplate = BoardTemplates.GridLock,
            LocksParent = locks.Transform,
            GridWidthHeaightCellSize = new Vector3(BoardLayout.Width, BoardLayout.Height, BoardLayout.CellSize),
        });
        a_mergeState.AddComponent(new MergeGridVisual { GridCellTemplate = BoardTemplates.GridCell, GridCellsParent = tiles.Transform });
        // Added before MergeController, which takes this very instance as its MPVisuals.
        var pairs = a_mergeState.AddComponent(new MergePairsVisual
        {
            StaticIndicationParent = pairMarkers.Transform,
            MPIndicationTemplate = BoardTemplates.PairMarker,
            OnDragIndicationParent = dragMarkers.Transform,
            MPIndicationOnDragTemplate = BoardTemplates.DragMarker,
        });
        a_mergeState.AddComponent(new MergeController
        {
            DraggableParent = squads.Transform,
            MergeUnitTemplate = BoardTemplates.MergeUnit,
            MPVisuals = (MergePairsVisual)pairs,
        });

        // Hero and podium share this spot. MergePlayerController destroys a leftover hero only
        // while it is still a child of m_parent, so the spot must stay the parent the hero is
        // spawned under.
        var heroSpot = new GameObject(HeroSpotName, a_mergeState.Transform);
        heroSpot.Transform.Position = BoardLayout.HeroSpot;
        var podium = SpriteObjects.Make("Podium", heroSpot.Transform, BoardArt.HeroPodium(), BoardArt.Order.SquadBase);
        podium.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        a_mergeState.AddComponent(new MergePlayerController { m_parent = heroSpot.Transform, m_podium = podium });
    }

    static partial void AddWorldContent(GameObject a_gameMode)
    {
        BuildCameras(a_gameMode.Transform);

        var environment = new GameObject(EnvironmentName, a_gameMode.Transform);
        var env = (Environment)environment.AddComponent(new Environment());
        env.SwitchEnvVisualVFX = EnvironmentTemplates.BuildSwitchEffect(environment.Transform, BoardLayout.MergeViewCenter);
        ArenaGraph.Create();

        var rateUs = new GameObject(RateUsName, a_gameMode.Transform);
        rateUs.AddComponent(new KorvaneRateUsController { UIInfoPanelRef = ShellTemplates.RateUsAddress });
    }

    private static void BuildCameras(Transform a_parent)
    {
        var root = new GameObject(CamerasName, a_parent);
        // The controller is attached first and gets its target group and cameras afterwards, so
        // they are unset until the lines below have run.
        var controller = (CameraController)root.AddComponent(new CameraController());

        var group = new GameObject("TargetGroup", root.Transform);
        controller.TargetGroup = group.AddComponent<TargetGroup>();

        controller.MergeCam = VirtualCam(root.Transform, "MergeCam", CameraController.LivePriority, BoardLayout.MergeViewCenter, BoardLayout.MergeViewSize);
        // Only the merge camera starts at the live priority. The fight camera starts with the same
        // centre and size, and that size is also its minimum.
        controller.FightCam = VirtualCam(root.Transform, "FightCam", CameraController.OffPriority, BoardLayout.MergeViewCenter, BoardLayout.MergeViewSize);
        controller.FightCam.Group = controller.TargetGroup;
        controller.FightCam.FramingPadding = 2f;
        controller.FightCam.MinOrthographicSize = BoardLayout.MergeViewSize;
        controller.FightCam.GameObject.AddComponent(new FightCameraFraming { MaxSizeAtCanvasShape = 60f });
        controller.m_lobbyHeroCam = VirtualCam(root.Transform, "HeroCam", CameraController.OffPriority, BoardLayout.HeroViewTarget, BoardLayout.HeroViewSize);
    }

    /// <summary>
    /// The position is set on the object and the size on the camera; the blend time of 0.6 is
    /// common to the cameras made here.
    /// </summary>
    private static VirtualCamera VirtualCam(Transform a_parent, string a_name, int a_priority, Vector3 a_position, float a_size)
    {
        var go = new GameObject(a_name, a_parent);
        go.Transform.Position = a_position;
        var cam = go.AddComponent<VirtualCamera>();
        cam.OrthographicSize = a_size;
        cam.Priority = a_priority;
        cam.BlendInTime = 0.6f;
        return cam;
    }
}
