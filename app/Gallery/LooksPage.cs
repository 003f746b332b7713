/*
 * Shows unit looks as a tabbed table that mixes interface labels with real world objects.
 * LooksPage decides which looks stand in which row and turns that into a layout of named
 * rectangles; Build attaches a LooksPageView, whose Show makes the labels, tabs, stage and camera
 * for one sheet. Show and Layout each call Rows and meet only through cell names, so both must get
 * the same rows in the same order. LateUpdate then turns each cell's window rectangle into a world
 * position and scale.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Zentrik;
using static Korvane.App.Gallery.GalleryLook;
using L = Korvane.App.Gallery.GalleryLayout;

namespace Korvane.App.Gallery;

/// <summary>
/// Every unit look in the world, sheet by sheet: the plastic team, the plush team (rows by kind, columns by
/// level), the three heroes at all their levels, and the bosses, the castle and the default look. The looks
/// are the real templates with their animators, standing in cells of the page's table.
/// </summary>
public static class LooksPage
{
    public enum ESheet
    {
        Plastic,
        Plushy,
        Heroes,
        Bosses,
    }

    public static readonly RectF Grid = new(190, 290, 860, 1390);

    /// <summary>The looks of a sheet, row by row.</summary>
    public static IReadOnlyList<IReadOnlyList<UnitLook>> Rows(ESheet a_sheet)
    {
        var all = UnitLook.All().ToList();
        switch (a_sheet)
        {
            case ESheet.Plastic:
            case ESheet.Plushy:
                var family = a_sheet == ESheet.Plastic ? UnitLook.EFamily.Plastic : UnitLook.EFamily.Plushy;
                // Columns follow the order in which UnitLook.All lists the looks; nothing here
                // sorts them by level.
                return UnitLook.Soldiers.Select(id => (IReadOnlyList<UnitLook>)all.Where(l => l.Family == family && l.UnitId == id).ToList()).ToList();
            case ESheet.Heroes:
                return UnitLook.Heroes.SelectMany(id =>
                {
                    var levels = all.Where(l => l.UnitId == id).ToList();
                    // Each hero gives exactly two rows, the second empty if it has five looks or
                    // fewer, because RowName divides the row by two: rows 2 and 3 both name the
                    // second hero.
                    return new IReadOnlyList<UnitLook>[] { levels.Take(5).ToList(), levels.Skip(5).ToList() };
                }).ToList();
            default:
                return new IReadOnlyList<UnitLook>[]
                {
                    all.Where(l => l.UnitId == "U_BOSS").ToList(),
                    all.Where(l => l.Family is UnitLook.EFamily.Boss or UnitLook.EFamily.Castle or UnitLook.EFamily.Default && l.UnitId != "U_BOSS").ToList(),
                };
        }
    }

    /// <summary>
    /// Names are matched by position with UnitLook.Soldiers and UnitLook.Heroes, so a change of
    /// order or length there needs the same change here.
    /// </summary>
    public static string RowName(ESheet a_sheet, int a_row) => a_sheet switch
    {
        ESheet.Plastic or ESheet.Plushy => new[] { "Sword", "Bow", "Shield", "Staff" }[a_row],
        ESheet.Heroes => new[] { "Knight", "Ranger", "Mage" }[a_row / 2],
        _ => a_row == 0 ? "Boss" : "Others",
    };

    public static string CellName(int a_row, int a_column) => string.Create(CultureInfo.InvariantCulture, $"Cell {a_row} {a_column}");

    /// <summary>The table of one sheet: header, row names, a cell and a caption per look, the tabs.</summary>
    public static ScreenLayout Layout(ESheet a_sheet)
    {
        var layout = new ScreenLayout()
            .Add("Header", L.Header)
            .Add("Title", 80, 1796, 700, 76)
            .Add("Subtitle", 82, 1758, 900, 40)
            .Row(new RectF(30, 60, 1020, 100), 16, new[] { "Kit page" }.Concat(Enum.GetNames<ESheet>()).ToArray());
        var rows = Rows(a_sheet);
        int columns = rows.Max(r => r.Count);
        // The longest row sets the width of all cells, so shorter rows leave their right end
        // blank.
        float cellW = Grid.Width / columns, cellH = Grid.Height / rows.Count;
        for (int r = 0; r < rows.Count; r++)
        {
            // Layout y grows upwards while rows count downwards. With four rows a cell is 1390 / 4
            // = 347.5 high, so row 0 starts at 1680 - 347.5 = 1332.5. The lowest 44 units go to
            // the caption and the look's cell begins above them.
            float y = Grid.YMax - (r + 1) * cellH;
            layout = layout.Add($"Row {r}", 20, y + cellH * 0.4f, 160, 60);
            for (int c = 0; c < rows[r].Count; c++)
            {
                var cell = new RectF(Grid.X + c * cellW, y + 44, cellW, cellH - 44);
                layout = layout.Add(CellName(r, c), cell);
                layout = layout.Add(CellName(r, c) + " caption", cell.X, y, cellW, 44);
            }
        }
        return layout;
    }

    public static RectTransform Build(Transform a_parent, Action a_back)
    {
        var page = UIFactory.Create("Looks page", a_parent).Stretch();
        var view = page.GameObject.AddComponent<LooksPageView>();
        view.Back = a_back;
        view.Show(ESheet.Plastic);
        return page;
    }

    /// <summary>
    /// A boss other than U_BOSS shows the rest of its id, so U_BOSS_2 would read "Boss 2"; U_BOSS
    /// itself falls through to its level, like soldiers and heroes.
    /// </summary>
    internal static string Caption(UnitLook a_look) => a_look.Family switch
    {
        UnitLook.EFamily.Castle => "Castle",
        UnitLook.EFamily.Default => "Default",
        UnitLook.EFamily.Boss when a_look.UnitId != "U_BOSS" => a_look.UnitId.Replace("U_BOSS_", "Boss "),
        _ => string.Create(CultureInfo.InvariantCulture, $"L{a_look.Level}"),
    };
}

/// <summary>
/// The looks page itself: one sheet at a time, its looks standing in the world under a camera of their own,
/// kept on their cells whatever the window's size.
/// </summary>
public sealed class LooksPageView : Component
{
    /// <summary>
    /// Cell name, world object and the look's own scale, kept so that LateUpdate can place the
    /// looks again without rebuilding them.
    /// </summary>
    private readonly List<(string cell, Transform look, float size)> m_placed = new();
    private RectTransform? m_sheetRoot;
    /// <summary>
    /// A root object in the world, not a child of the page, so the page's enabling, disabling and
    /// destruction have to be passed on to it by hand.
    /// </summary>
    private GameObject? m_stage;
    private Camera? m_camera;
    private ScreenLayout? m_layout;

    public Action? Back { get; set; }
    public LooksPage.ESheet Sheet { get; private set; }
    public ScreenLayout? CurrentLayout => m_layout;

    public void Show(LooksPage.ESheet a_sheet)
    {
        Sheet = a_sheet;
        // The old sheet goes first, and the list is emptied with it because its transforms belong
        // to the destroyed stage.
        if (m_sheetRoot != null) EngineObject.Destroy(m_sheetRoot.GameObject);
        if (m_stage != null) EngineObject.Destroy(m_stage);
        m_placed.Clear();

        m_layout = LooksPage.Layout(a_sheet);
        var ui = ScreenBuilder.NewScreen($"{a_sheet} sheet", Transform, m_layout);
        m_sheetRoot = ui.Root;
        ui.Panel("Header", GallerySprites.Library("ui/panel-header"));
        ui.Label("Title", "Unit looks · Облик", Text(60, Palette.TextLight) with { Outline = Palette.Outline, OutlineWidth = 3 });
        ui.Label("Subtitle", $"{a_sheet}: rows by kind, columns by level", Text(30, Palette.Lighten(Palette.PanelHeader, 0.7f)));
        ui.Button("Kit page", Button("ui/button-grey", 32), "‹ Kit", () => Back?.Invoke());
        foreach (var sheet in Enum.GetValues<LooksPage.ESheet>())
        {
            var s = sheet;
            // A tab's name must equal the enum name, since Layout made its rectangle from
            // Enum.GetNames. Pressing one rebuilds the whole sheet, tabs included.
            ui.Button(sheet.ToString(), Button(sheet == a_sheet ? "ui/button-blue" : "ui/button-green", 30), sheet.ToString(), () => Show(s));
        }

        m_stage = new GameObject("Looks stage");
        m_camera = new GameObject("Looks camera", m_stage.Transform) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        m_camera.BackgroundColor = Palette.Background;
        // Ten units back from the z = 0 plane the looks stand on; LateUpdate passes the same 10 as
        // depth, so the two must change together.
        m_camera.Transform.Position = new Vector3(0, 0, -10);
        var rows = LooksPage.Rows(a_sheet);
        for (int r = 0; r < rows.Count; r++)
        {
            ui.Label($"Row {r}", LooksPage.RowName(a_sheet, r), Text(32, Palette.Text));
            for (int c = 0; c < rows[r].Count; c++)
            {
                var look = rows[r][c];
                string cell = LooksPage.CellName(r, c);
                ui.Label(cell + " caption", LooksPage.Caption(look), Text(26, Palette.TextMuted, TextAnchor.MiddleCenter));
                m_placed.Add((cell, UnitVisualTemplates.Build(look, m_stage.Transform).Transform, look.Scale));
            }
        }
        // Places the new looks at once instead of leaving them at their built position until the
        // next late update.
        LateUpdate();
    }

    protected override void OnEnable()
    {
        // The stage is null until the first Show, so enabling before that does nothing.
        if (m_stage != null) m_stage.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (m_stage.IsAlive()) m_stage!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (m_stage.IsAlive()) EngineObject.Destroy(m_stage!);
    }

    // Each look stands on the bottom middle of its cell, sized to the cell's height.
    protected override void LateUpdate()
    {
        if (m_layout == null || m_camera == null) return;
        float w = Screen.Width, h = Screen.Height;
        foreach (var (cell, look, size) in m_placed)
        {
            if (!look.IsAlive()) continue;
            // Read again on each pass because the rectangle depends on the current window size.
            var window = m_layout.WindowRect(cell, w, h);
            // The feet stand 12% of the cell's height above its bottom edge: in a cell 200 pixels
            // high, 24 pixels up.
            var foot = m_camera.ScreenToWorldPoint(new Vector3(window.X + window.Width / 2f, window.YMax - window.Height * 0.12f, 10f));
            look.Position = new Vector3(foot.X, foot.Y, 0f);
            // Height decides unless the cell is narrow. A 172 by 200 pixel cell gives min(215,
            // 144) = 144 pixels, which is 1.44 world units at 100 pixels per unit.
            float fit = MathF.Min(window.Width * 1.25f, window.Height * 0.72f) / m_camera.PixelsPerUnit;
            var visual = look.GetComponent<FightUnitVisual>();
            // Bosses and the castle are told by their visual component, not by the sheet, so the
            // default look on the Bosses sheet still gets 0.85.
            float factor = visual is BossFightUnitVisual or CastleFightUnitVisual ? 0.42f : Sheet == LooksPage.ESheet.Heroes ? 0.58f : 0.85f;
            look.LocalScale = new Vector3(fit * size * factor);
        }
    }
}
