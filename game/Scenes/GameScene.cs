using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// Builds the game scene: the main camera, the game mode with the profile facade and its state controllers
/// ("MergeState", "FightState" under "GameStateControllers"), the interface canvas with its root, toasts and
/// fader, the object pool and the scene's sounds. The board, the fight and the screens add their own parts
/// through the hooks below.
/// </summary>
public static partial class GameScene
{
    public const string CameraName = "Main Camera";
    public const string GameModeName = "TheGameMode";
    public const string MergeStateName = "MergeState";
    public const string FightStateName = "FightState";
    public const string CanvasName = "UI";

    public static void Build(Scene a_scene)
    {
        BuildCamera();
        var gameMode = BuildGameMode();
        gameMode.UI = BuildInterface();
        BuildObjectPool();
        BuildSceneAudio();
    }

    private static void BuildCamera()
    {
        var go = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        CameraBrain.Current.DefaultBlendTime = 0f;
    }

    private static TheGameMode BuildGameMode()
    {
        var go = new GameObject(GameModeName);
        go.AddComponent<Stats>();
        go.AddComponent<UserController>();
        var gameMode = go.AddComponent<TheGameMode>();

        var controllers = new GameObject(TheGameMode.ControllersObjectName);
        controllers.Transform.SetParent(go.Transform, false);
        var merge = new GameObject(MergeStateName);
        merge.Transform.SetParent(controllers.Transform, false);
        merge.AddComponent<MergeGameStateController>();
        AddMergeStateContent(merge);
        var fight = new GameObject(FightStateName);
        fight.Transform.SetParent(controllers.Transform, false);
        fight.AddComponent<FightGameStateController>();
        AddFightStateContent(fight);

        AddWorldContent(go);
        return gameMode;
    }

    private static UI BuildInterface()
    {
        var ui = ScreenBuilder.OnNewCanvas(CanvasName, GameScreenLayout.Rects);
        ui.Root.GameObject.Tag = UIManager.MainCanvasTag;
        var root = ui.Root.GameObject.AddComponent<UI>();
        ui.Root.GameObject.AddComponent<UIBackKey>();
        AddScreens(root, ui);

        var toasts = ui.Layer(GameScreenLayout.PopUps);
        toasts.GameObject.Tag = UIManager.PopupsContainerTag;
        toasts.GameObject.AddComponent<UIPopUps>().InfoPanelRef = ShellTemplates.ToastAddress;
        BuildLoaderOverlay(ui);
        return root;
    }

    // The cover wears the loading screen's sky and emblem, so the game scene comes up behind what the player
    // just saw; the first MERGE activation fades it out.
    private static void BuildLoaderOverlay(ScreenBuilder a_ui)
    {
        var group = a_ui.Group(GameScreenLayout.LoaderOverlay);
        var inside = a_ui.In(group);
        var sky = inside.Image("Loader sky", LoadingLook.Sky, at: GameScreenLayout.Rects[GameScreenLayout.LoaderOverlay]);
        sky.RaycastTarget = true; // nothing under the cover takes the pointer until it is gone
        inside.Icon("Loader emblem", LoadingLook.Emblem);
        var loader = group.GameObject.AddComponent<UILoaderBetween>();
        loader.LoaderBcgrImages.Add(sky);
        loader.FadeGroup = group;
    }

    private static void BuildObjectPool()
    {
        var pools = new List<TheObjectPool.Pool>();
        AddPools(pools);
        new GameObject(nameof(TheObjectPool)).AddComponent(new TheObjectPool { Pools = pools, Materials = FightContent.Materials() });
    }

    private static void BuildSceneAudio()
    {
        var go = new GameObject(nameof(SceneAudio));
        go.AddComponent(new SceneAudio { AllClips = GameSounds.SceneClips(), BGMusic = GameSounds.BoardMusic });
    }

    /// <summary>The board's components on the merge state's object.</summary>
    static partial void AddMergeStateContent(GameObject a_mergeState);

    /// <summary>The fight's components on the fight state's object.</summary>
    static partial void AddFightStateContent(GameObject a_fightState);

    /// <summary>The camera controller and the environment below the game mode.</summary>
    static partial void AddWorldContent(GameObject a_gameMode);

    /// <summary>The game's screens under the interface root, built with the canvas's screen builder.</summary>
    static partial void AddScreens(UI a_ui, ScreenBuilder a_builder);

    /// <summary>Pooled effects of the board and the fight.</summary>
    static partial void AddPools(List<TheObjectPool.Pool> a_pools);
}
