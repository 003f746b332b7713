/*
 * Sets up what must exist before play, then shows the loading screen. Build first makes the game
 * instance and the managers, each only if absent, so that building the scene again while they
 * exist adds no second set. The screen has no such guard and is made on each call; its bar starts
 * at zero and is handed to FakeLoadingRoutine with LoadingTime.
 */
using Engine;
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
        // AdsManager stands for the whole set here: if it exists, none of the managers are
        // created.
        if (!AdsManager.Exist) QuintaroSetup.CreateManagers();
        BuildScreen();
    }

    private static void BuildGameInstance()
    {
        if (GameInstance.Exist) return;
        var go = new GameObject(GameInstanceName);
        go.AddComponent<Locale>();
        // The initialiser runs before AddComponent is called, so the three child sources already
        // exist and are assigned when Audio joins the object. Only the music source loops.
        go.AddComponent(new Audio
        {
            SFXSource = AddSource(go, "SFX", false),
            UISource = AddSource(go, "UI", false),
            MusicSource = AddSource(go, "Music", true),
        });
        go.AddComponent<GameNotificationsManager>();
        var instance = go.AddComponent<GameInstance>();
        // Board music is at index 0 and fight music at index 1.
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
        var ui = ScreenBuilder.OnNewCanvas("Loading canvas", LoadingScreenLayout.Rects);
        ui.Image("Sky", LoadingLook.Sky);
        ui.Image("Sun", LoadingLook.Sun);
        ui.Image("Hills", LoadingLook.Hills);
        ui.Icon("Emblem", LoadingLook.Emblem);
        ui.Label("Title", "Korvane", LoadingLook.Title);
        ui.Icon("Plastic", LoadingLook.PlasticMascot);
        ui.Icon("Plushy", LoadingLook.PlushyMascot);
        ui.Panel("Bar panel", ShellLook.Panel);
        var bar = ui.Bar(LoadingScreenLayout.Bar, LoadingLook.Bar, 0f);
        var routine = bar.GameObject.AddComponent<FakeLoadingRoutine>();
        routine.MySlider = bar;
        routine.LoadingTime = LoadingTime;
    }
}
