/*
 * Checks how lines in the world become draw commands: their end points, thickness, colour, caps
 * and order. Most tests place a line in a scene, draw it, and convert the command's local
 * coordinates back to screen pixels, so the result is compared as it would be seen. The others
 * test the point list itself, including its bounds and whether a copied object shares it. With the
 * default camera one world unit is 96 px, the origin is at pixel (270, 480), and world Y runs up
 * while screen Y runs down.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.World;

public sealed class LineRendererTests
{
    /// <summary>
    /// Accepts less than a hundredth of a unit of distance, enough to absorb float rounding in the
    /// transforms.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Uses one width and one colour for both ends, so neither varies along the line.
    /// </summary>
    private static LineRenderer Line(Vector3 a, Vector3 b, float width = 0.2f, int caps = 0, Color? color = null, int order = 0)
    {
        var line = new LineRenderer { StartWidth = width, EndWidth = width, NumCapVertices = caps, StartColor = color ?? Color.White, EndColor = color ?? Color.White, SortingOrder = order };
        line.SetPositions([a, b]);
        return line;
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 4, true)]
    [InlineData(10f, 2f, -1f, 0, false)]
    public void A_selection_line_runs_between_its_screen_points_with_round_caps_when_asked(float size, float camX, float camY, int caps, bool round)
    {
        using var world = new WorldScene(size, camX, camY);
        var line = Line(default, default, width: 0.5f, caps: caps);
        line.SetPosition(0, new Vector3(-1, 0, 0));
        line.SetPosition(1, new Vector3(2, 1, 0));
        world.Add(new GameObject("selection") { Components = { line } }, 5, 5);   // world-space points ignore the object's place
        var c = Assert.Single(world.Draw());
        Assert.Equal(DrawKind.Line, c.Kind);
        Near(world.Camera.WorldToScreen(new Vector3(-1, 0, 0)), WorldScene.Screen(c, c.P0));
        Near(world.Camera.WorldToScreen(new Vector3(2, 1, 0)), WorldScene.Screen(c, c.P1));
        // The camera size is half the visible height, so 960 px cover twice that: size 5 gives 96
        // px per unit and a 48 px line, size 10 gives 48 and 24.
        var ppu = 960 / (2 * size);
        Assert.Equal(0.5f * ppu, c.Thickness * WorldScene.PixelsPerLocalUnit(c), 2);
        Assert.Equal(round, c.Radius > 0);
        // A radius of half the thickness turns each end into a full half circle.
        if (round) Assert.Equal(c.Thickness / 2, c.Radius, 4);
        // A positive determinant means the transform does not mirror, even though the Y axis turns
        // over between world and screen.
        Assert.True(c.Transform.GetDeterminant() > 0);
    }

    [Fact]
    public void Local_points_move_turn_and_scale_with_the_object()
    {
        using var world = new WorldScene();   // 96 px per unit
        // Point 0 stays at the local origin and so lands on the object's own position, (1, 1).
        var line = Line(default, default, width: 0.1f);
        line.UseWorldSpace = false;
        line.SetPosition(1, new Vector3(1, 0, 0));
        var go = world.Add(new GameObject("arm") { Components = { line } }, 1, 1);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        go.Transform.LocalRotation = 90;
        var c = Assert.Single(world.Draw());
        Near(new Vector2(270 + 96, 480 - 96), WorldScene.Screen(c, c.P0));
        // Scaling takes (1, 0) to (2, 0), the quarter turn to (0, 2), and the object's place to
        // (1, 3), which is 288 px above the centre.
        Near(new Vector2(270 + 96, 480 - 96 * 3), WorldScene.Screen(c, c.P1));   // (1,0) scaled 2 and turned up
        // The width scales with the object too: 0.1 * 2 * 96 = 19.2 px.
        Assert.Equal(0.1f * 2 * 96, c.Thickness * WorldScene.PixelsPerLocalUnit(c), 2);
    }

    [Fact]
    public void Width_and_colour_follow_the_length_and_the_material_tints()
    {
        using var world = new WorldScene();
        var line = new LineRenderer
        {
            StartWidth = 0.1f, EndWidth = 0.5f, WidthMultiplier = 2,
            StartColor = new Color(1, 0, 0), EndColor = new Color(0, 0, 1),
            Material = new Material("tint", new Color(1, 1, 1, 0.5f)),
        };
        // The segments are 1 and 3 units long, 4 in total, so their middles lie at 0.5 and 2.5
        // units along the line.
        line.SetPositions([new(0, 0, 0), new(1, 0, 0), new(1, 3, 0)]);
        world.Add(new GameObject("line") { Components = { line } });
        var cmds = world.Draw();
        // One command per segment, each with a single thickness and colour taken at the segment's
        // middle.
        Assert.Equal(2, cmds.Length);
        // Segment middles sit at 1/8 and 5/8 of the length.
        Assert.Equal((0.1f + 0.4f * 0.125f) * 2, cmds[0].Thickness, 4);
        // 0.1 + 0.25 = 0.35, doubled by the multiplier to 0.7; the first segment comes to 0.3 in
        // the same way.
        Assert.Equal((0.1f + 0.4f * 0.625f) * 2, cmds[1].Thickness, 4);
        // At 1/8 of the way red has dropped to 0.875 and blue has risen to 0.125; the alpha of 0.5
        // comes from the material.
        Assert.Equal(new Color(0.875f, 0, 0.125f, 0.5f), cmds[0].Color);
        Assert.Equal(new Color(0.375f, 0, 0.625f, 0.5f), cmds[1].Color);
    }

    [Theory]
    // order A, z A, order B, z B: which draws first (underneath)
    [InlineData(0, 0f, 1, 0f, "A")]
    [InlineData(1, 0f, 0, 0f, "B")]
    [InlineData(0, 1f, 0, 0f, "A")]   // same order: the farther one (larger z) first
    [InlineData(0, -1f, 0, 2f, "B")]
    [InlineData(2, 5f, 1, -5f, "B")]  // order beats depth
    public void Lines_draw_by_sorting_order_then_depth(int orderA, float zA, int orderB, float zB, string first)
    {
        using var world = new WorldScene();
        // A is added first in each case, so the cases expecting B cannot pass by order of
        // insertion. The colours tell the two commands apart.
        world.Add(new GameObject("A") { Components = { Line(default, new(1, 0, 0), color: Color.Red, order: orderA) } }, 0, 0, zA);
        world.Add(new GameObject("B") { Components = { Line(default, new(1, 0, 0), color: Color.Blue, order: orderB) } }, 0, 0, zB);
        var cmds = world.Draw();
        Assert.Equal(2, cmds.Length);
        Assert.Equal(first == "A" ? Color.Red : Color.Blue, cmds[0].Color);
    }

    [Fact]
    public void A_tap_with_round_caps_still_shows_a_dot_but_a_square_cut_one_shows_nothing()
    {
        using var world = new WorldScene();
        // Both lines have zero length, so there is no body to draw and just the caps can leave a
        // mark.
        world.Add(new GameObject("round") { Components = { Line(new(1, 1, 0), new(1, 1, 0), caps: 2) } });
        world.Add(new GameObject("square") { Components = { Line(new(1, 1, 0), new(1, 1, 0), caps: 0) } });
        var c = Assert.Single(world.Draw());
        Assert.True(c.Radius > 0);
    }

    [Fact]
    public void Points_are_bounds_checked_and_growing_the_count_keeps_the_old_ones()
    {
        var line = new LineRenderer();
        // Works on a new line because it starts with two points; index 2 is the first one out of
        // range.
        line.SetPosition(1, new Vector3(3, 4, 0));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
        Assert.Contains("2 points", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(0, new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.StartWidth = -0.1f);
        // Shrinking discards point 1, which held (3, 4, 0). Growing again must give zero there,
        // not the old value left in a buffer.
        line.PositionCount = 1;
        line.PositionCount = 40;
        Assert.Equal(Vector3.Zero, line.GetPosition(1));   // dropped points do not come back
        Assert.Equal(Vector3.Zero, line.GetPosition(39));
        line.SetPosition(39, Vector3.One);
        Assert.Equal(Vector3.One, line.GetPosition(39));
    }

    [Fact]
    public void A_copied_line_has_its_own_points()
    {
        using var world = new WorldScene();
        var line = Line(default, new(1, 0, 0));
        var original = world.Add(new GameObject("line") { Components = { line } });
        var copy = GameObject.Instantiate(original).GetComponent<LineRenderer>()!;
        // If the copy shared its point storage with the source, this write would show up in the
        // source line as (9, 9, 0).
        copy.SetPosition(1, new Vector3(9, 9, 0));
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(1));
    }
}
