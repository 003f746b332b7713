/*
 * Checks the markers a board puts over squads that have a partner to merge with. BoardGame builds
 * the board from text in which FE_ONE:0@2,0 is a level 0 squad in column 2, row 0. The tests then
 * drag squads and run frames, and read the live marker components back through StaticMarkers and
 * DragMarkers, which look under two separate parents. Markers are matched to squads by turning
 * their world position into a grid cell.
 */
using Engine;

namespace Korvane.Game.Tests.Board;

public class PairMarkerTests
{
    private static List<MergePairIndication> StaticMarkers(BoardGame a_board) =>
        a_board.Board.MPVisuals!.StaticIndicationParent!.GetComponentsInChildren<MergePairIndication>()
            .Where(m => m.IsAlive()).ToList();

    private static List<MergePairIndicationOnDrag> DragMarkers(BoardGame a_board) =>
        a_board.Board.MPVisuals!.OnDragIndicationParent!.GetComponentsInChildren<MergePairIndicationOnDrag>()
            .Where(m => m.IsAlive()).ToList();

    /// <summary>
    /// IndexOf gives -1 for a sprite that is not in the marker's list, so an index of 0 or more
    /// also proves the sprite came from that list.
    /// </summary>
    private static int SpriteIndex(MergePairIndication a_marker) => a_marker.m_sprites.IndexOf(a_marker.m_spriteRenderer!.Sprite!);

    [Fact]
    public void Each_merge_group_gets_its_own_marker_look_and_single_squads_none()
    {
        using var board = new BoardGame("FE_ONE:0@0,0 FE_TWO:1@1,0 FE_ONE:0@2,0 FE_TWO:1@3,0 FE_ONE:0@4,0 FE_THREE:0@0,1 FE_ONE:7@1,1 FE_ONE:7@2,1");
        var markers = StaticMarkers(board);
        // Keying by cell also guards against doubled markers, since ToDictionary throws when two
        // of them fall on the same cell.
        var look = markers.ToDictionary(m => board.Grid.WorldToGrid(m.Transform.Position), m => (SpriteIndex(m), m.m_spriteRenderer!.Transform.LocalRotationZ));
        var first = markers[0];

        // FE_ONE level 0 is met first: group 0; FE_TWO level 1 is group 1; FE_THREE alone and the last-level pair get none.
        Assert.Equal(5, markers.Count);
        foreach (var cell in new[] { new Vector2Int(0, 0), new(2, 0), new(4, 0) }) Assert.Equal((0, first.RotationFor(0)), look[cell]);
        foreach (var cell in new[] { new Vector2Int(1, 0), new(3, 0) }) Assert.Equal((1, first.RotationFor(1)), look[cell]);
        Assert.NotEqual(first.RotationFor(0), first.RotationFor(1));

        // A change that leaves the groups in place keeps their markers.
        board.DragCell(0, 1, 0, 3);
        var after = StaticMarkers(board);
        Assert.Equal(markers.OrderBy(m => m.InstanceId), after.OrderBy(m => m.InstanceId));

        // A merge breaks a group up: its markers go.
        board.DragCell(1, 0, 3, 0);
        // Merging the two FE_TWO squads takes their two markers out of the five, which leaves the
        // three over FE_ONE.
        board.Host.RunFrames(2);
        Assert.Equal(3, StaticMarkers(board).Count);
    }

    [Fact]
    public void More_groups_than_looks_show_no_sprite_for_the_extra_ones()
    {
        // Seven pairs, met in this order: FE_ONE levels 0 to 5, then FE_TWO level 0.
        var squads = Enumerable.Range(0, 6).SelectMany(l => new[] { $"FE_ONE:{l}@{l % 5},{l / 5 * 2}", $"FE_ONE:{l}@{l % 5},{l / 5 * 2 + 1}" })
            .Concat(new[] { "FE_TWO:0@2,3", "FE_TWO:0@3,3" });
        // Levels 0 to 4 stand in rows 0 and 1 of their own column, and level 5 at 0,2 and 0,3. The
        // seventh pair shares row 3 with a level 5 squad, hence the x >= 2 in the filter below.
        using var board = new BoardGame(string.Join(" ", squads));
        var markers = StaticMarkers(board);
        Assert.Equal(14, markers.Count);
        var last = markers.Where(m => board.Grid.WorldToGrid(m.Transform.Position) is { y: 3, x: >= 2 }).ToList();
        Assert.Equal(2, last.Count);
        Assert.All(last, m => Assert.Null(m.m_spriteRenderer!.Sprite));
        Assert.Equal(12, markers.Count(m => m.m_spriteRenderer!.Sprite != null));
    }

    [Fact]
    public void Dragging_marks_only_the_squads_the_dragged_one_could_merge_with()
    {
        using var board = new BoardGame("FE_ONE:0@0,0 FE_ONE:0@1,0 FE_ONE:0@2,0 FE_THREE:0@4,0");
        var host = board.Host;

        // Presses on a cell and moves two rows up with the button still down, so the markers can
        // be read in mid-drag. The caller has to release the pointer before the next Hold.
        void Hold(int x, int y)
        {
            host.PointerMove(board.WindowOfCell(x, y));
            host.RunFrame();
            host.PointerDown(board.WindowOfCell(x, y));
            host.RunFrame();
            host.PointerMove(board.WindowOfCell(x, y + 2));
            host.RunFrames(3);
        }

        Hold(0, 0);
        var marked = DragMarkers(board).Select(m => board.Grid.WorldToGrid(m.Transform.Position)).OrderBy(c => c.x).ToList();
        Assert.Equal(new[] { new Vector2Int(1, 0), new(2, 0) }, marked);
        Assert.False(board.Board.MPVisuals!.StaticIndicationParent!.GameObject.ActiveSelf);
        host.PointerUp(board.WindowOfCell(0, 2));
        host.RunFrames(2);
        Assert.False(board.Board.MPVisuals.OnDragIndicationParent!.GameObject.ActiveSelf);
        Assert.True(board.Board.MPVisuals.StaticIndicationParent.GameObject.ActiveSelf);

        Hold(4, 0);
        // FE_THREE has no partner on this board, so dragging it marks nothing.
        Assert.Empty(DragMarkers(board));
        host.PointerUp(board.WindowOfCell(4, 2));
        host.RunFrames(2);
    }

    [Fact]
    public void A_punch_still_playing_is_not_restarted_but_the_look_changes()
    {
        using var board = new BoardGame("FE_ONE:0@0,0 FE_ONE:0@1,0");
        // A second is well past the 0.25 s of a punch, so one begun while the board was set up
        // cannot be mistaken for the one that Refresh(0) starts.
        board.Host.RunSeconds(1f);
        var marker = StaticMarkers(board)[0];
        marker.Refresh(0);
        Assert.True(marker.bPunchAnimationPlaying);
        board.Host.RunFrames(3);

        marker.Refresh(1);
        Assert.Same(marker.m_sprites[1], marker.m_spriteRenderer!.Sprite);
        Assert.Equal(marker.RotationFor(1), marker.m_spriteRenderer.Transform.LocalRotationZ);

        // The punch lasts 0.25 s (15 frames) from the first refresh; a restarted one would still run.
        board.Host.RunFrames(13);
        // By now 3 + 13 = 16 frames have passed since the first refresh, one more than the punch
        // needs, but just 13 since the second. A restart would therefore leave the flag set.
        Assert.False(marker.bPunchAnimationPlaying);
        Assert.Equal(System.Numerics.Vector3.One, marker.Transform.LocalScale);
    }
}
