/*
 * Checks where a HorizontalLayoutGroup puts its children and how large it makes them. Each test
 * gets a row from Build, may change the group or a child once the scene exists, and reads
 * GetScreenRect at once, so a layout that lagged behind a change would fail. The canvas scale is 1
 * here, so screen pixels equal the row's own units.
 */
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tests.UI;

public class HorizontalLayoutGroupTests
{
    // A 500 x 100 row at the canvas's top-left, padded 10 left and right, 5 top and bottom (inner area
    // x 10..490, y 5..95), spacing 10. Children A 60x40, Hidden 30x30 (inactive), B 100x40, C 60x60; their
    // own positions are deliberately far off, since the row ignores them.
    private sealed class Row
    {
        public HeadlessHost Host = null!;
        public HorizontalLayoutGroup Group = null!;
        public RectTransform A = null!, Hidden = null!, B = null!, C = null!;
        /// <summary>
        /// Hidden is left out so that the indexes match the three-entry arrays of expected values.
        /// </summary>
        public RectTransform[] Visible => [A, B, C];
    }

    /// <summary>
    /// The optional callback runs after the defaults are set, so it can override them, but before
    /// any child exists. Changes to a child have to be made on the returned Row.
    /// </summary>
    private static Row Build(Action<HorizontalLayoutGroup>? configure = null, float rowWidth = 500f)
    {
        var row = new Row();
        row.Host = UiScene.Host(s =>
        {
            var box = UiScene.Box(UiScene.Canvas(s).transform, "Row", 0, 0, rowWidth, 100);
            row.Group = box.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.Group.padding = new RectOffset(10, 10, 5, 5);
            row.Group.spacing = 10;
            row.Group.childForceExpandWidth = false;
            row.Group.childForceExpandHeight = false;
            configure?.Invoke(row.Group);
            row.A = UiScene.Box(box.transform, "A", 999, 999, 60, 40);
            row.Hidden = UiScene.Box(box.transform, "Hidden", 999, 999, 30, 30);
            row.Hidden.gameObject.SetActive(false);
            row.B = UiScene.Box(box.transform, "B", 999, 999, 100, 40);
            row.C = UiScene.Box(box.transform, "C", 999, 999, 60, 60);
        });
        return row;
    }

    private static void AssertXs(float[] expected, params RectTransform[] items)
    {
        // Checked first, because a missing expectation would run past the array and a surplus one
        // would go unnoticed.
        Assert.Equal(expected.Length, items.Length);
        for (int i = 0; i < items.Length; i++)
            Assert.True(MathF.Abs(expected[i] - items[i].GetScreenRect().x) < 1e-3f,
                $"{items[i].name}: expected x {expected[i]}, got {items[i].GetScreenRect()}");
    }

    /// <summary>
    /// The children need 60 + 100 + 60 plus two gaps of 10, which leaves 240 of the inner 480.
    /// Without expansion the leftover shifts the whole group: centred, A starts at 10 + 120 = 130.
    /// With expansion each slot gains 80, so B's slot starts at 10 + 140 + 10 = 160. A controlled
    /// child fills its slot; an uncontrolled one keeps its size and is aligned inside it, so a
    /// centred A sits at 10 + 40 = 50.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, false, false, false, new float[] { 10, 80, 190 }, new float[] { 5, 5, 5 }, new float[] { 60, 100, 60 }, new float[] { 40, 40, 60 })]
    [InlineData(TextAnchor.MiddleCenter, false, false, false, false, new float[] { 130, 200, 310 }, new float[] { 30, 30, 20 }, new float[] { 60, 100, 60 }, new float[] { 40, 40, 60 })]
    [InlineData(TextAnchor.LowerRight, false, false, false, false, new float[] { 250, 320, 430 }, new float[] { 55, 55, 35 }, new float[] { 60, 100, 60 }, new float[] { 40, 40, 60 })]
    [InlineData(TextAnchor.UpperLeft, true, true, false, false, new float[] { 10, 160, 350 }, new float[] { 5, 5, 5 }, new float[] { 140, 180, 140 }, new float[] { 40, 40, 60 })]
    [InlineData(TextAnchor.UpperLeft, true, false, false, false, new float[] { 10, 160, 350 }, new float[] { 5, 5, 5 }, new float[] { 60, 100, 60 }, new float[] { 40, 40, 60 })]
    [InlineData(TextAnchor.MiddleCenter, true, false, false, false, new float[] { 50, 200, 390 }, new float[] { 30, 30, 20 }, new float[] { 60, 100, 60 }, new float[] { 40, 40, 60 })]
    [InlineData(TextAnchor.UpperLeft, false, false, true, true, new float[] { 10, 80, 190 }, new float[] { 5, 5, 5 }, new float[] { 60, 100, 60 }, new float[] { 90, 90, 90 })]
    [InlineData(TextAnchor.LowerLeft, false, false, true, false, new float[] { 10, 80, 190 }, new float[] { 55, 55, 35 }, new float[] { 60, 100, 60 }, new float[] { 40, 40, 60 })]
    public void Row_places_active_children_by_alignment_and_expansion(TextAnchor alignment, bool expandWidth,
        bool controlWidth, bool expandHeight, bool controlHeight, float[] xs, float[] ys, float[] widths, float[] heights)
    {
        var row = Build(g =>
        {
            g.childAlignment = alignment;
            g.childForceExpandWidth = expandWidth;
            g.childControlWidth = controlWidth;
            g.childForceExpandHeight = expandHeight;
            g.childControlHeight = controlHeight;
        });

        // Vertical placement is worked out per child: in the inner 90, a child 40 high sits at 5 +
        // 25 = 30 when centred and at 95 - 40 = 55 at the bottom. Expanding the height without
        // controlling it leaves the child's own height.
        for (int i = 0; i < 3; i++)
            UiScene.AssertRect(new Rect(xs[i], ys[i], widths[i], heights[i]), row.Visible[i].GetScreenRect());
    }

    [Fact]
    public void Activating_or_resizing_a_child_moves_its_siblings_at_once()
    {
        var row = Build();

        // Hidden takes its place between A and B and ends at 80 + 30 = 110, which moves B to 120
        // and C to 230.
        row.Hidden.gameObject.SetActive(true);
        AssertXs([10, 80, 120, 230], row.A, row.Hidden, row.B, row.C);

        row.Hidden.gameObject.SetActive(false);
        // With Hidden gone and B only 50 wide, C follows at 80 + 50 + 10 = 140.
        row.B.sizeDelta = new Vector2(50, 40);
        AssertXs([10, 80, 140], row.A, row.B, row.C);
    }

    [Fact]
    public void Reverse_arrangement_places_the_last_child_first()
    {
        var row = Build(g => g.reverseArrangement = true);
        // Only the order flips, not the alignment: C fills 10..70 from the left, B 80..180, and A
        // starts at 190.
        AssertXs([10, 80, 190], row.C, row.B, row.A);
    }

    [Fact]
    public void An_overflowing_centred_row_spills_out_on_both_sides()
    {
        // Inner width 180 against 240 of content: 30 over on each side.
        var row = Build(g => g.childAlignment = TextAnchor.UpperCenter, rowWidth: 200);
        // The start is not held at the padding: A begins at 10 - 30 = -20, left of the row itself.
        AssertXs([-20, 50, 160], row.A, row.B, row.C);
    }

    [Fact]
    public void Children_of_a_row_child_are_laid_out_in_its_slot()
    {
        var row = Build(g => { g.childForceExpandWidth = true; g.childControlWidth = true; });
        var label = new GameObject("Label", row.B.transform).AddComponent<RectTransform>();
        label.anchorMin = Vector2.Zero;
        label.anchorMax = Vector2.One;
        // B's slot starts at x 160 and is 180 wide; the label is 20 narrower and centred in it,
        // hence x 170 and width 160.
        label.sizeDelta = new Vector2(-20, 0);

        UiScene.AssertRect(new Rect(170, 5, 160, 40), label.GetScreenRect());
    }

    [Fact]
    public void A_child_stretched_on_its_own_anchors_gets_the_padded_height_as_its_natural_size()
    {
        var row = Build();
        row.C.anchorMin = Vector2.Zero;
        row.C.anchorMax = new Vector2(0, 1);
        // Stretching over the row's full height would give 100; the row measures the stretch
        // against its padded height, so 90 is expected.
        row.C.sizeDelta = new Vector2(60, 0);

        UiScene.AssertRect(new Rect(190, 5, 60, 90), row.C.GetScreenRect());
    }

    [Fact]
    public void A_disabled_row_leaves_children_to_their_own_anchors()
    {
        var row = Build();
        // With the group off, A's own anchors count again, and since the row sits at the canvas
        // origin (7,8) is also the screen position.
        row.Group.enabled = false;
        row.A.anchoredPosition = new Vector2(7, 8);

        UiScene.AssertRect(new Rect(7, 8, 60, 40), row.A.GetScreenRect());
    }
}
