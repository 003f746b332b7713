/*
 * Fills the gallery's kit page with sample widgets. Build creates the canvas, adds the
 * GalleryPages component that switches pages, then runs one method per section of the page. Each
 * widget's name is its key in the GalleryLayout.Kit table, so a name changed here must change
 * there too. The audio backend may be null: the page is still built, and its sound controls do
 * nothing audible.
 */
using Engine;
using Engine.Art;
using Engine.Audio;
using Engine.Tweens;
using Engine.UI;
using Zentrik;
using static Korvane.App.Gallery.GalleryLook;
using L = Korvane.App.Gallery.GalleryLayout;

namespace Korvane.App.Gallery;

/// <summary>
/// A developer's visual check of the interface kit in a real window: panels, texts in English and Russian,
/// buttons, switches, chips, a slider, progress and radial fills, the generated icons and faces, and buttons
/// that play the synthesised sounds. Escape closes it.
/// </summary>
public static class GalleryScene
{
    public const string SceneName = "Gallery";

    /// <summary>Builds the gallery's canvas in the current scene: the kit page, and the other pages on demand.</summary>
    public static Canvas Build(EngineContext context)
    {
        var canvas = UIFactory.CreateCanvas("Gallery canvas");
        var pages = canvas.GameObject.AddComponent<GalleryPages>();
        var ui = ScreenBuilder.NewScreen("Kit page", canvas.Transform, L.Kit);
        // GalleryPages does not build the kit page itself, so it needs this reference to show and
        // hide it.
        pages.Kit = ui.Root;
        var audio = context.GetService<IAudioBackend>();

        ui.Image("Background", null, Palette.Background);
        BuildHeader(ui, pages);
        BuildTexts(ui);
        BuildControls(ui, audio);
        BuildArt(ui);
        BuildSounds(ui, audio);
        return canvas;
    }

    private static void BuildHeader(ScreenBuilder ui, GalleryPages pages)
    {
        ui.Panel("Header", GallerySprites.Library("ui/panel-header"));
        ui.Label("Title", "Korvane", Text(68, Palette.TextLight) with { Outline = Palette.Outline, OutlineWidth = 3, Shadow = Palette.Shadow });
        ui.Label("Subtitle", "UI kit · набор интерфейса", Text(30, Palette.Lighten(Palette.PanelHeader, 0.7f)));
        ui.Button("Shell page", Button("ui/button-blue", 34), "Shell ›", pages.ShowShell);

        // The icon and amount go inside the pill but take their places from the same Kit table.
        // The icon starts at x 716, so it sticks out 14 units left of the pill's edge at 730.
        var pill = ui.In(ui.Panel("Coins", GallerySprites.Library("ui/bar-back")));
        pill.Icon("Coins icon", Icons.Get(IconKind.Coin, 128));
        pill.Label("Coins amount", "12 345", Embossed(40));
    }

    /// <summary>A panel and its heading: a small icon and the title.</summary>
    internal static void Section(ScreenBuilder ui, string panel, string title, IconKind icon)
    {
        // The title is also a key: the icon and heading names are made from it, so it must match
        // the title given to Panel in the layout table.
        ui.Panel(panel, GallerySprites.Library("ui/panel"));
        ui.Icon(L.HeadingIcon(title), Icons.Get(icon, 64));
        ui.Label(L.Heading(title), title, Text(HeadingSize, Palette.PanelHeader));
    }

    private static void BuildTexts(ScreenBuilder ui)
    {
        Section(ui, "Text panel", "Текст · Text", IconKind.Star);
        var body = Text(TextSize, Palette.Text);
        ui.Label("English", GalleryTexts.English, body);
        ui.Label("Russian", GalleryTexts.Russian, body with { Alignment = TextAnchor.UpperLeft, LineSpacing = 1.2f });
        ui.Label("Upper case", GalleryTexts.UpperAlphabet, body);
        ui.Label("Lower case", GalleryTexts.LowerAlphabet, body);
        ui.Label("Symbols", GalleryTexts.Symbols, body with { Color = Palette.TextMuted });
    }

    private static void BuildControls(ScreenBuilder ui, IAudioBackend? audio)
    {
        Section(ui, "Controls panel", "Элементы · Controls", IconKind.Gear);
        var body = Text(TextSize, Palette.Text);

        // Paired by index with ButtonLabels, so a fifth label needs a fifth face; index 3,
        // "Locked", is the grey one and is disabled.
        string[] faces = { "ui/button-green", "ui/button-blue", "ui/button-red", "ui/button-grey" };
        for (int i = 0; i < L.ButtonLabels.Length; i++)
        {
            var button = ui.Button(L.ButtonLabels[i], Button(faces[i]), L.ButtonLabels[i], () => Play(audio, "click"));
            if (i == 3) button.Interactable = false;
        }

        // Both callbacks capture this one variable, so a volume set while the music is off applies
        // when it is next switched on.
        float musicVolume = 0.7f; // shared by the music switch and the volume slider
        // The switch sprite is drawn at its exact size, so the rectangle is read from the table,
        // here 130 x 66.
        ui.Toggle("Music switch", Switch(L.Kit["Music switch"]), false, on =>
        {
            if (audio == null) return;
            // Switching on without a "music" recipe also falls through to StopMusic.
            if (on && SoundRecipes.Get("music") is { } music) audio.PlayMusic(music, musicVolume, loop: true);
            else audio.StopMusic();
        });
        ui.Label("Music label", "Музыка", body);
        ui.Toggle("Vibration switch", Switch(L.Kit["Vibration switch"]), true, on => { if (on) AppServices.Current.PlayHaptic(); });
        ui.Label("Vibration label", "Vibration", body);

        // The shared group makes the chips exclusive; "Normal" must stay one of L.Chips for a chip
        // to start chosen.
        var group = ui.Layer("Difficulty").GameObject.AddComponent<ToggleGroup>();
        foreach (var chip in L.Chips)
            ui.Toggle(chip, Chip, chip == "Normal", group: group, caption: chip);

        ui.Label("Volume label", "Volume", body);
        var value = ui.Label("Volume value", Percent(musicVolume), body);
        ui.Slider("Volume", GreenSlider, musicVolume, v =>
        {
            musicVolume = v;
            value.Value = Percent(v);
            audio?.SetMusicVolume(v);
        });

        ui.Label("Progress caption", "Опыт до уровня 4", Text(28, Palette.TextMuted));
        // The share and its caption are separate values, so change 0.65 and "65%" together.
        ui.Bar("Level progress", GoldBar, 0.65f, "Level 3 · 65%");
        ui.Filled("Cooldown", GallerySprites.Disc, Palette.Gold, Image.FillMethods.Radial360, 0.7f, back: Palette.PanelDark);
        ui.In(ui.Widgets["Cooldown"]).Label("Cooldown value", "70%", Text(28, Palette.Text, TextAnchor.MiddleCenter));
        var spinner = ui.Filled("Spinner", GallerySprites.Disc, Palette.ButtonSecondary, Image.FillMethods.Radial360, 0f, back: Palette.PanelDark);
        // Fills from 0 to 1 in 1.6 seconds, then back, endlessly.
        Tween.To(() => spinner.FillAmount, v => spinner.FillAmount = v, 1f, 1.6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(spinner);
    }

    private static void BuildArt(ScreenBuilder ui)
    {
        Section(ui, "Art panel", "Графика · Art", IconKind.Heart);
        // The enum names are the layout keys. The row's spacing is worked out for ten icons, and
        // the next row's for five faces, so a new enum value needs the layout changed too.
        foreach (var kind in Enum.GetValues<IconKind>())
            ui.Icon(kind.ToString(), Icons.Get(kind));
        foreach (var mood in Enum.GetValues<FaceMood>())
            ui.Icon(mood.ToString(), GallerySprites.Library($"face/{mood.ToString().ToLowerInvariant()}"));
    }

    private static void BuildSounds(ScreenBuilder ui, IAudioBackend? audio)
    {
        Section(ui, "Sound panel", "Звуки · Sounds", IconKind.Lightning);
        // Leaves out "music" just as SoundButtons does, so each button has its cell in the grid.
        foreach (var name in SoundRecipes.Names.Where(n => n != "music"))
            ui.Button($"Sound {name}", Button("ui/button-blue", 32), name, () => Play(audio, name));
    }

    /// <summary>
    /// Rounds to a whole percent: 0.654 gives 65%.
    /// </summary>
    private static string Percent(float v) => $"{MathF.Round(v * 100)}%";

    private static void Play(IAudioBackend? audio, string preset)
    {
        // A missing backend or an unknown preset plays nothing.
        if (audio != null && SoundRecipes.Get(preset) is { } clip) audio.PlayOneShot(clip, 1f);
    }
}
