using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// Builds the first scene: the application instance with localisation, audio and the reminder schedule on
/// its object, the publisher's managers, and the loading screen with the title and the loading bar.
/// </summary>
public static class LoadingScene
{
    public const string GameInstanceName = "GameInstance";
    public const float LoadingTime = 2f;

    public static void Build(Scene a_scene)
    {
        BuildGameInstance();
        if (!AdsManager.Exist) QuintaroSetup.CreateManagers();
        BuildScreen();
    }

    private static void BuildGameInstance()
    {
        if (GameInstance.Exist) return;
        var go = new GameObject(GameInstanceName);
        go.AddComponent<Locale>();
        go.AddComponent(new Audio
        {
            SFXSource = AddSource(go, "SFX", false),
            UISource = AddSource(go, "UI", false),
            MusicSource = AddSource(go, "Music", true),
        });
        go.AddComponent<GameNotificationsManager>();
        var instance = go.AddComponent<GameInstance>();
        instance.LobbyFightAmbients = new List<AudioClip> { GameSounds.BoardMusic, GameSounds.FightMusic };
    }

    private static SoundSource AddSource(GameObject a_owner, string a_name, bool a_loop)
    {
        var go = new GameObject(a_name);
        go.Transform.SetParent(a_owner.Transform, false);
        var source = go.AddComponent<SoundSource>();
        source.Loop = a_loop;
        return source;
    }

    private static void BuildScreen()
    {
        var canvas = UIFactory.CreateCanvas("Loading canvas");
        var background = UIFactory.Create("Background", canvas.Transform).Stretch().GameObject.AddComponent<Image>();
        background.Color = Palette.Background;
        background.RaycastTarget = false;
        UIFactory.CreateText("Title", canvas.Transform, "Korvane", 120, new Vector2(0, 300), new Vector2(900, 160));

        var bar = UIFactory.CreateImage("Loading bar", canvas.Transform, Palette.PanelDark, new Vector2(0, -500), new Vector2(760, 56));
        var fill = UIFactory.CreateImage("Fill", bar.Transform, Palette.Gold);
        fill.RectTransform!.Stretch();
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        slider.Value = 0f;
        var routine = bar.GameObject.AddComponent<FakeLoadingRoutine>();
        routine.MySlider = slider;
        routine.LoadingTime = LoadingTime;
    }
}
