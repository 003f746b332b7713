using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Korvane;

/// <summary>
/// The board's object templates (squad, bonus box, lock, tile, pair and drag markers) and their addresses in
/// the catalogue. The squad's units come from the fight's unit template, found by its address.
/// </summary>
public static class BoardTemplates
{
    public const string MergeUnitAddress = "Merge/MergeUnit";
    public const string LockAddress = "Merge/GridLock";
    public const string TileAddress = "Merge/GridCell";
    public const string PairMarkerAddress = "Merge/MergePairIndication";
    public const string DragMarkerAddress = "Merge/MergePairIndicationOnDrag";

    public static readonly Template MergeUnit = new("MergeUnit", BuildMergeUnit);
    public static readonly Template BonusEntry = new("UnitBonusEntry", BuildBonusEntry);
    public static readonly Template GridLock = new("GridLock", BuildLock);
    public static readonly Template GridCell = new("GridCell", BuildTile);
    public static readonly Template PairMarker = new("MergePairIndication", BuildPairMarker);
    public static readonly Template DragMarker = new("MergePairIndicationOnDrag", BuildDragMarker);

    public static void Register(AssetCatalogue a_catalogue)
    {
        Add(a_catalogue, MergeUnitAddress, MergeUnit);
        Add(a_catalogue, MergeGameStateController.BonusEntryTemplate, BonusEntry);
        Add(a_catalogue, LockAddress, GridLock);
        Add(a_catalogue, TileAddress, GridCell);
        Add(a_catalogue, PairMarkerAddress, PairMarker);
        Add(a_catalogue, DragMarkerAddress, DragMarker);
    }

    private static void Add(AssetCatalogue a_catalogue, string a_address, Template a_template) =>
        a_catalogue.AddTemplate(a_address, parent => a_template.Instantiate(parent));

    /// <summary>What every object a player can drag about the board carries.</summary>
    private static GameObject DraggableBoardObject(string a_name, Transform? a_parent)
    {
        var go = new GameObject(a_name, a_parent);
        go.AddComponent<GridObject>();
        go.AddComponent<DragAndDrop>();
        return go;
    }

    private static GameObject BuildMergeUnit(Transform? a_parent)
    {
        var go = DraggableBoardObject("MergeUnit", a_parent);
        var entry = go.AddComponent<MergeEntry>();

        var look = SpriteObjects.Make("Base", go.Transform, null, BoardArt.Order.SquadBase, a_pointerTarget: true);
        var baseRenderer = look.GetComponent<SpriteRenderer>()!;
        look.AddComponent(new SquadLook { Renderer = baseRenderer });

        var units = new GameObject("Units", go.Transform);
        // The units' formation is centred on the base's flat top.
        units.Transform.LocalPosition = new Vector3(0f, BoardArt.SquadBaseTop.centre.Y, 0f);
        var squad = units.AddComponent<FightEntry>();
        squad.FightUnitTemplate = Assets.Catalogue.GetTemplate(Constants.Path.FIGHT_UNIT_TEMPLATE);
        entry.FEntry = squad;
        look.GetComponent<SquadLook>()!.Squad = squad;
        return go;
    }

    private static GameObject BuildBonusEntry(Transform? a_parent)
    {
        var go = DraggableBoardObject("UnitBonusEntry", a_parent);
        var button = go.AddComponent<Button>();

        var bob = new GameObject("Look", go.Transform);
        var single = SpriteObjects.Make("Default", bob.Transform, BoardArt.BonusBox(false), BoardArt.Order.BonusBox, a_pointerTarget: true);
        var both = SpriteObjects.Make("Multiplied", bob.Transform, BoardArt.BonusBox(true), BoardArt.Order.BonusBox, a_pointerTarget: true);
        var tag = SpriteObjects.Make("MultiplierText", bob.Transform, BoardArt.MultiplierTag(), BoardArt.Order.BonusBox + 1, a_pointerTarget: true);
        tag.Transform.LocalPosition = new Vector3(0.6f, 0.68f, 0f);
        single.AddComponent(new RandomMeshOnEnable { m_meshes = BoardArt.BonusBoxWraps().ToList(), m_mesh = single.GetComponent<SpriteRenderer>() });
        bob.AddComponent<IdleBob>();

        // Its parts are set before it is added: enabling it refreshes its offer.
        go.AddComponent(new UnitBonusEntry { MyButton = button, DefaultObject = single, MultipliedObject = both, MultiplierText = tag });
        return go;
    }

    private static GameObject BuildLock(Transform? a_parent)
    {
        var go = new GameObject("GridLock", a_parent);
        go.AddComponent(new GridObject { bStatic = true });
        return go;
    }

    private static GameObject BuildTile(Transform? a_parent)
    {
        var go = SpriteObjects.Make("GridCell", a_parent, BoardArt.Tile(false), BoardArt.Order.Tile);
        var renderer = go.GetComponent<SpriteRenderer>()!;
        var lockIcon = SpriteObjects.Make("LockIcon", go.Transform, BoardArt.LockIcon(), BoardArt.Order.LockIcon);
        lockIcon.SetActive(false);
        go.AddComponent(new GridCellVisual { LockIcon = lockIcon });
        go.AddComponent(new CheckerTile { Renderer = renderer });
        return go;
    }

    private static GameObject BuildPairMarker(Transform? a_parent)
    {
        var go = new GameObject("MergePairIndication", a_parent);
        var renderer = SpriteObjects.Make("Look", go.Transform, null, BoardArt.Order.PairMarker).GetComponent<SpriteRenderer>()!;
        var marker = new MergePairIndication { m_spriteRenderer = renderer };
        for (int g = 0; g < BoardArt.GroupColors.Length; g++) marker.m_sprites.Add(BoardArt.PairMarker(g));
        marker.m_rotation.AddRange(BoardArt.GroupRotations);
        go.AddComponent(marker);
        return go;
    }

    private static GameObject BuildDragMarker(Transform? a_parent)
    {
        var go = new GameObject("MergePairIndicationOnDrag", a_parent);
        SpriteObjects.Make("Look", go.Transform, BoardArt.DragMarker(), BoardArt.Order.DragMarker);
        go.AddComponent<MergePairIndicationOnDrag>();
        return go;
    }
}

/// <summary>
/// A squad's look on the board follows its record: the platform takes the team's look and one pip per level,
/// and the units stand packed onto it, larger the fewer there are, so a squad reads at a glance and keeps to
/// its cell. The fight takes the units at their full size and spacing (<see cref="StandAtFightSize"/>).
/// </summary>
public sealed class SquadLook : Component
{
    public SpriteRenderer? Renderer;
    public FightEntry? Squad;
    private int m_team = -1;
    private int m_level = -1;
    private int m_units = -1;
    private bool m_fightSize;

    /// <summary>
    /// How the units stand on the board by their number: their size against the fight's, and how far apart
    /// against the fight formation. Their feet stay on the base's top and the heads of the back row near the
    /// cell's top edge, one unit stands large and seven still fit.
    /// </summary>
    public static (float size, float spread) BoardStance(int a_units) => a_units switch
    {
        <= 1 => (1.1f, 1f),
        2 => (0.9f, 0.45f),
        3 => (0.9f, 0.48f),
        4 => (0.85f, 0.48f),
        5 => (0.78f, 0.38f),
        6 => (0.7f, 0.33f),
        _ => (0.64f, 0.28f),
    };

    /// <summary>The units go back to the size and spacing they fight at; the board no longer fits them.</summary>
    public void StandAtFightSize()
    {
        m_fightSize = true;
        if (!Squad.IsAlive()) return;
        Squad!.Transform.LocalScale = System.Numerics.Vector3.One;
        Squad.FormationSpread = 1f;
        Squad.RefreshUnitsPositions();
    }

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Renderer == null) return;
        int team = KorvaneStatics.PlayerTeamID;
        int level = Squad.IsAlive() ? Squad!.Level : 0;
        int units = Squad.IsAlive() ? Squad!.Units.Count : 0;
        if (!m_fightSize && units != m_units && Squad.IsAlive())
        {
            m_units = units;
            var (size, spread) = BoardStance(units);
            // The squad's object scales the formation with the units, so the spread is given against the size.
            Squad!.Transform.LocalScale = new System.Numerics.Vector3(size);
            Squad.FormationSpread = spread / size;
            Squad.RefreshUnitsPositions();
        }
        if (team == m_team && level == m_level && Renderer.Sprite != null) return;
        m_team = team;
        m_level = level;
        Renderer.Sprite = BoardArt.SquadBase(team, level);
    }
}

/// <summary>Tiles alternate in a checker so the cells read at a glance.</summary>
public sealed class CheckerTile : Component
{
    public SpriteRenderer? Renderer;

    protected override void Start()
    {
        var cell = GetComponent<GridCellVisual>();
        if (Renderer != null && cell != null) Renderer.Sprite = BoardArt.Tile((cell.GridPos.x + cell.GridPos.y) % 2 == 1);
    }
}

/// <summary>A gentle up-and-down float that says "tap me".</summary>
public sealed class IdleBob : Component
{
    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalPosition = Vector3.Zero;
        Transform.TweenLocalPosition(new Vector3(0f, 0.16f, 0f), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => Transform.KillTweens();
}
