using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Audio;
using Engine.Tweens;
using Engine.UI;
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

    /// <summary>Builds the gallery's canvas in the current scene: the kit page, and the shell page on demand.</summary>
    public static Canvas Build(EngineContext context)
    {
        var canvas = UIFactory.CreateCanvas("Gallery canvas");
        var kit = UIFactory.Create("Kit page", canvas.Transform).Stretch();
        var pages = canvas.GameObject.AddComponent<GalleryPages>();
        pages.Kit = kit;
        var root = kit;
        var ui = new GalleryWidgets(root);
        var audio = context.GetService<IAudioBackend>();

        var background = ui.AddImage("Background", new RectF(0, 0, L.ReferenceWidth, L.ReferenceHeight), null, Palette.Background);
        background.RaycastTarget = false;

        BuildHeader(ui, pages);
        BuildTexts(ui);
        BuildControls(ui, context, audio);
        BuildArt(ui);
        BuildSounds(ui, audio);
        return canvas;
    }

    private static void BuildHeader(GalleryWidgets ui, GalleryPages pages)
    {
        ui.AddPanel("Header", L.Header, "ui/panel-header");
        var title = ui.AddLabel("Title", new RectF(80, 48, 600, 76), "Korvane", 68, Palette.TextLight);
        title.OutlineColor = Palette.Outline;
        title.OutlineWidth = 3;
        title.ShadowColor = Palette.Shadow;
        ui.AddLabel("Subtitle", new RectF(82, 122, 620, 40), "UI kit · набор интерфейса", 30, Palette.Lighten(Palette.PanelHeader, 0.7f));

        ui.AddButton("Shell page", L.ShellButton, "ui/button-blue", "Shell ›", pages.ShowShell, textSize: 34);

        var pill = ui.AddImage("Coins", L.CoinPill, GallerySprites.Library("ui/bar-back"), Color.White, sliced: true);
        pill.RaycastTarget = false;
        ui.AddImage("Coin", new RectF(-14, -6, 88, 88), Icons.Get(IconKind.Coin, 128), Color.White, parent: pill.Transform).RaycastTarget = false;
        var coins = ui.AddLabel("Amount", new RectF(80, 0, 150, L.CoinPill.Height), "12 345", 40, Palette.TextLight, TextAnchor.MiddleCenter, pill.Transform);
        GalleryWidgets.Emboss(coins);
    }

    private static void BuildTexts(GalleryWidgets ui)
    {
        ui.AddPanel("Text panel", L.TextPanel);
        ui.AddHeading(L.TextPanel, "Текст · Text", IconKind.Star);
        ui.AddLabel("English", L.EnglishText, GalleryTexts.English, L.TextSize, Palette.Text);
        var russian = ui.AddLabel("Russian", L.RussianText, GalleryTexts.Russian, L.TextSize, Palette.Text, TextAnchor.UpperLeft);
        russian.LineSpacing = 1.2f;
        ui.AddLabel("Upper case", L.UpperAlphabet, GalleryTexts.UpperAlphabet, L.TextSize, Palette.Text);
        ui.AddLabel("Lower case", L.LowerAlphabet, GalleryTexts.LowerAlphabet, L.TextSize, Palette.Text);
        ui.AddLabel("Symbols", L.Symbols, GalleryTexts.Symbols, L.TextSize, Palette.TextMuted);
    }

    private static void BuildControls(GalleryWidgets ui, EngineContext context, IAudioBackend? audio)
    {
        ui.AddPanel("Controls panel", L.ControlsPanel);
        ui.AddHeading(L.ControlsPanel, "Элементы · Controls", IconKind.Gear);

        string[] sprites = { "ui/button-green", "ui/button-blue", "ui/button-red", "ui/button-grey" };
        string[] labels = { "Играть", "Shop", "Выход", "Locked" };
        float w = (L.ButtonRow.Width - 3 * 20) / 4;
        for (int i = 0; i < 4; i++)
        {
            var r = new RectF(L.ButtonRow.X + i * (w + 20), L.ButtonRow.Y, w, L.ButtonRow.Height);
            var button = ui.AddButton(labels[i], r, sprites[i], labels[i], () => Play(audio, "click"));
            if (i == 3) button.Interactable = false;
        }

        float musicVolume = 0.7f; // shared by the music switch and the volume slider
        ui.AddSwitch("Music switch", L.MusicToggle, false, on =>
        {
            if (audio == null) return;
            if (on && SoundSynth.Get("music") is { } music) audio.PlayMusic(music, musicVolume, loop: true);
            else audio.StopMusic();
        });
        ui.AddLabel("Music label", new RectF(L.MusicToggle.XMax + 20, L.MusicToggle.Y, 250, L.MusicToggle.Height), "Музыка", L.TextSize, Palette.Text);
        ui.AddSwitch("Vibration switch", L.VibrationToggle, true, on => { if (on) AppServices.Current.PlayHaptic(); });
        ui.AddLabel("Vibration label", new RectF(L.VibrationToggle.XMax + 20, L.VibrationToggle.Y, 250, L.VibrationToggle.Height), "Vibration", L.TextSize, Palette.Text);

        var groupObject = UIFactory.Create("Difficulty", ui.Root);
        var group = groupObject.GameObject.AddComponent<ToggleGroup>();
        string[] chips = { "Easy", "Normal", "Сложно" };
        float cw = (L.ChipRow.Width - 2 * 20) / 3;
        for (int i = 0; i < chips.Length; i++)
            ui.AddChip(chips[i], new RectF(L.ChipRow.X + i * (cw + 20), L.ChipRow.Y, cw, L.ChipRow.Height), chips[i], group, on: i == 1);

        ui.AddLabel("Volume label", new RectF(L.Left, L.Slider.Y, 200, L.Slider.Height), "Volume", L.TextSize, Palette.Text);
        var value = ui.AddLabel("Volume value", new RectF(L.Slider.XMax + 20, L.Slider.Y, 110, L.Slider.Height), Percent(musicVolume), L.TextSize, Palette.Text);
        ui.AddSlider("Volume", L.Slider, musicVolume, v =>
        {
            musicVolume = v;
            value.Value = Percent(v);
            audio?.SetMusicVolume(v);
        });

        ui.AddProgress("Level progress", L.Progress, 0.65f, "Level 3 · 65%");
        ui.AddLabel("Progress caption", new RectF(L.Left, L.Progress.Y - 44, 560, 40), "Опыт до уровня 4", 28, Palette.TextMuted);
        ui.AddRadial("Cooldown", L.Radial, 0.7f, Palette.Gold);
        ui.AddLabel("Cooldown value", new RectF(0, 0, L.Radial.Width, L.Radial.Height), "70%", 28, Palette.Text, TextAnchor.MiddleCenter,
            ui.Root.Find("Cooldown"));
        var spinner = ui.AddRadial("Spinner", L.Spinner, 0f, Palette.ButtonSecondary);
        Tween.To(() => spinner.FillAmount, v => spinner.FillAmount = v, 1f, 1.6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(spinner);
    }

    private static void BuildArt(GalleryWidgets ui)
    {
        ui.AddPanel("Art panel", L.ArtPanel);
        ui.AddHeading(L.ArtPanel, "Графика · Art", IconKind.Heart);
        var kinds = Enum.GetValues<IconKind>();
        float step = (L.IconRow.Width - L.IconRow.Height) / (kinds.Length - 1);
        for (int i = 0; i < kinds.Length; i++)
            ui.AddImage(kinds[i].ToString(), new RectF(L.IconRow.X + i * step, L.IconRow.Y, L.IconRow.Height, L.IconRow.Height),
                Icons.Get(kinds[i]), Color.White).RaycastTarget = false;
        var moods = Enum.GetValues<FaceMood>();
        float faceStep = (L.FaceRow.Width - L.FaceRow.Height) / Math.Max(1, moods.Length - 1);
        for (int i = 0; i < moods.Length; i++)
            ui.AddImage(moods[i].ToString(), new RectF(L.FaceRow.X + i * faceStep, L.FaceRow.Y, L.FaceRow.Height, L.FaceRow.Height),
                GallerySprites.Library($"face/{moods[i].ToString().ToLowerInvariant()}"), Color.White).RaycastTarget = false;
    }

    private static void BuildSounds(GalleryWidgets ui, IAudioBackend? audio)
    {
        ui.AddPanel("Sound panel", L.SoundPanel);
        ui.AddHeading(L.SoundPanel, "Звуки · Sounds", IconKind.Lightning);
        var names = SoundSynth.PresetNames.Where(n => n != "music").ToArray();
        const int perRow = 4;
        float w = (L.SoundButtons.Width - (perRow - 1) * 20) / perRow, h = (L.SoundButtons.Height - 15) / 2;
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i];
            var r = new RectF(L.SoundButtons.X + i % perRow * (w + 20), L.SoundButtons.Y + i / perRow * (h + 15), w, h);
            ui.AddButton($"Sound {name}", r, "ui/button-blue", name, () => Play(audio, name), textSize: 32);
        }
    }

    private static string Percent(float v) => $"{MathF.Round(v * 100)}%";

    private static void Play(IAudioBackend? audio, string preset)
    {
        if (audio != null && SoundSynth.Get(preset) is { } clip) audio.PlayOneShot(clip, 1f);
    }
}
