/*
 * Checks where sprites and world text land on the screen, by drawing a small scene and reading its
 * commands. A test adds an object to a WorldScene, calls Draw, and turns a command's local points
 * or bounds into pixels with Screen or ScreenBounds. With the default camera, world (0, 0) is
 * pixel (270, 480) and one unit is 96 pixels; world y grows up and screen y down. The expected
 * pixel numbers follow from that mapping.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.World;

public sealed class SpriteAndTextTests
{
    private const float Tolerance = 0.01f;

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Comparing both corners checks the position and the size together.
    /// </summary>
    private static void Near(RectF expected, RectF actual)
    {
        Near(expected.Min, actual.Min);
        Near(expected.Max, actual.Max);
    }

    // 540×960 screen: pixels per unit = 960 / (2 × orthographic size).
    [Theory]
    [InlineData(5f, 0f, 0f, 0f, 0f, 1f, 1f, 222f, 432f, 96f, 96f)]
    [InlineData(10f, 0f, 0f, 2f, 3f, 2f, 1f, 318f, 312f, 96f, 48f)]
    [InlineData(5f, 1f, -1f, 1f, -1f, 1f, 1f, 222f, 432f, 96f, 96f)]
    [InlineData(4f, 0f, 2f, -1f, 0f, 0.5f, 2f, 120f, 600f, 60f, 240f)]
    public void A_tile_lands_on_the_screen_where_the_camera_sees_it(float size, float camX, float camY, float x, float y, float w, float h,
                                                                   float sx, float sy, float sw, float sh)
    {
        // In the second row, size 10 gives 960 / 20 = 48 pixels per unit. The tile at (2, 3) has
        // its centre at (270 + 96, 480 − 144) = (366, 336), and half of its 96×48 pixels back from
        // there is the corner (318, 312).
        using var world = new WorldScene(size, camX, camY);
        world.Add(new GameObject("tile") { Components = { new SpriteRenderer { Size = new(w, h), CornerRadius = 0.1f } } }, x, y);
        var c = Assert.Single(world.Draw());
        Assert.Equal(DrawKind.Rect, c.Kind);
        Near(new RectF(sx, sy, sw, sh), WorldScene.ScreenBounds(c));
        // Never mirrored: the draw rectangle's top-left corner is the one on screen.
        Assert.True(c.Transform.GetDeterminant() > 0);
        Near(new Vector2(sx, sy), WorldScene.Screen(c, c.Rect.Min));
    }

    [Fact]
    public void A_turned_tile_turns_counter_clockwise_and_its_corner_radius_is_clamped()
    {
        using var world = new WorldScene();   // 96 px per unit, origin at (270, 480)
        var go = world.Add(new GameObject("tile") { Components = { new SpriteRenderer { Size = new(2, 1), CornerRadius = 9 } } });
        go.Transform.LocalRotation = 90;
        var c = Assert.Single(world.Draw());
        // The local top-left (−1, 0.5) turns to (−0.5, −1): left of and below the centre.
        Near(new Vector2(270 - 48, 480 + 96), WorldScene.Screen(c, c.Rect.Min));
        // The radius is in the command's local units: it stays 0.5 although it covers 48 pixels on
        // screen.
        Assert.Equal(0.5f, c.Radius, 4);   // half the short side: a capsule
    }

    [Fact]
    public void Without_a_size_a_shape_is_one_unit_and_a_sprite_its_own_size()
    {
        using var world = new WorldScene();
        // 200×100 pixels at 100 per unit make 2×1 world units, which cover 192×96 screen pixels.
        // The sorting order below puts this picture after the dot, and the indexes into the
        // commands rely on that.
        var sprite = Sprite.Create(new Texture2D(200, 100), pixelsPerUnit: 100);
        world.Add(new GameObject("dot") { Components = { new SpriteRenderer { Shape = ImageShape.Ellipse } } });
        world.Add(new GameObject("pic") { Components = { new SpriteRenderer { Sprite = sprite, SortingOrder = 1 } } });
        var cmds = world.Draw();
        Assert.Equal([DrawKind.Ellipse, DrawKind.Texture], cmds.Select(c => c.Kind));
        Near(new RectF(222, 432, 96, 96), WorldScene.ScreenBounds(cmds[0]));
        Near(new RectF(174, 432, 192, 96), WorldScene.ScreenBounds(cmds[1]));
        Assert.Same(sprite.Texture, cmds[1].Texture);
    }

    // A flip is a mirrored texture region; a negative scale is taken out of the transform the same way.
    [Theory]
    [InlineData(false, false, 1f, false, false)]
    [InlineData(true, false, 1f, true, false)]
    [InlineData(false, true, 1f, false, true)]
    [InlineData(false, false, -1f, true, false)]
    [InlineData(true, false, -1f, false, false)]
    public void Flips_mirror_the_picture_never_the_transform(bool flipX, bool flipY, float scaleX, bool mirroredU, bool mirroredV)
    {
        using var world = new WorldScene();
        var sprite = Sprite.Create(new Texture2D(100, 100));
        var go = world.Add(new GameObject("pic") { Components = { new SpriteRenderer { Sprite = sprite, FlipX = flipX, FlipY = flipY } } }, 1, 0);
        // A negative scale and a flip cancel out: with FlipX and a scale of −1 the region is not
        // mirrored. The expected bounds are the same for all rows, as neither changes the place
        // the picture covers.
        go.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var c = Assert.Single(world.Draw());
        Assert.True(c.Transform.GetDeterminant() > 0);
        Assert.Equal(mirroredU, c.Uv.Width < 0);
        Assert.Equal(mirroredV, c.Uv.Height < 0);
        // A width of 1 or −1 means that the whole texture is used and only its direction changes.
        Assert.Equal(1, MathF.Abs(c.Uv.Width));
        Near(new RectF(318, 432, 96, 96), WorldScene.ScreenBounds(c));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, -0.5f)]
    [InlineData(TextAnchor.LowerRight, -1f, -1f)]
    [InlineData(TextAnchor.UpperCenter, -0.5f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, -0.5f)]
    public void World_text_is_placed_around_its_anchor_at_its_world_size(TextAnchor anchor, float xShare, float yShare)
    {
        using var world = new WorldScene();   // 96 px per unit
        // The glyph height is FontSize × CharacterSize = 0.5 × 2 = 1 world unit, so the font can
        // be measured at size 1 below.
        var mesh = new TextMesh { Text = "WORD", FontSize = 0.5f, CharacterSize = 2, Anchor = anchor, Color = Color.Yellow };
        world.Add(new GameObject("label") { Components = { mesh } }, 1, 1);
        var c = Assert.Single(world.Draw());
        Assert.Equal(DrawKind.Text, c.Kind);
        Assert.Equal("WORD", c.Text);
        var font = Font.Regular;
        Assert.Same(font, c.Font);
        // One world unit of glyph height is 96 screen pixels.
        Assert.Equal(96, c.FontSize * WorldScene.PixelsPerLocalUnit(c), 2);
        var width = font.Measure("WORD", 1);
        var height = font.LineHeight;
        // What the line height has beyond ascent and descent is split evenly above and below the
        // glyphs, so the baseline lies half of that plus the ascent under the block's top.
        var baseline = (height - font.Ascent - font.Descent) / 2 + font.Ascent;
        // The block's top-left in world units, then the baseline below it (screen y grows down).
        var left = 1 + xShare * width;
        var top = 1 - yShare * height;
        // For LowerRight both shares are −1: the block starts one width left of the object, and
        // its top is one height above it.
        Near(new Vector2(270 + left * 96, 480 - top * 96 + baseline * 96), WorldScene.Screen(c, c.P0));
        Assert.Equal(new Vector2(width, height), mesh.Size);
    }

    [Fact]
    public void Lines_stack_downwards_each_aligned_by_the_anchor_and_bold_uses_the_bold_font()
    {
        using var world = new WorldScene();
        world.Add(new GameObject("label") { Components = { new TextMesh { Text = "WIDE LINE\nA\n\nB", Anchor = TextAnchor.UpperCenter, Bold = true, LineSpacing = 1.5f } } });
        var cmds = world.Draw();
        Assert.Equal(["WIDE LINE", "A", "B"], cmds.Select(c => c.Text));   // the blank line draws nothing but keeps its place
        var font = Font.Bold;
        Assert.All(cmds, c => { Assert.Same(font, c.Font); Assert.True(c.Bold); });
        var p = cmds.Select(c => WorldScene.Screen(c, c.P0)).ToArray();
        var lineHeight = font.LineHeight * 1.5f * 96;
        Assert.Equal(lineHeight, p[1].Y - p[0].Y, 2);
        // A is on the second line and B on the fourth, so the blank line makes this gap two line
        // heights.
        Assert.Equal(lineHeight * 2, p[2].Y - p[1].Y, 2);
        // Centred: each line's middle is on the object.
        Assert.Equal(270, p[0].X + font.Measure("WIDE LINE", 1) * 96 / 2, 2);
        Assert.Equal(270, p[1].X + font.Measure("A", 1) * 96 / 2, 2);
    }

    [Fact]
    public void Bad_sizes_are_refused_with_the_setting_named()
    {
        var sprite = new SpriteRenderer();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => sprite.Size = new Vector2(-1, 1));
        // The property's name is expected here; a setter's own parameter would be reported as
        // "value".
        Assert.Equal("Size", e.ParamName);
        // NaN compares false with every number, so a setter that only tested for less than zero
        // would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => sprite.CornerRadius = float.NaN);
        var text = new TextMesh();
        Assert.Equal("FontSize", Assert.Throws<ArgumentOutOfRangeException>(() => text.FontSize = 0).ParamName);
        Assert.Equal("CharacterSize", Assert.Throws<ArgumentOutOfRangeException>(() => text.CharacterSize = float.PositiveInfinity).ParamName);
        Assert.Null(sprite.Size);   // nothing was changed by the refused values
        Assert.Equal(1, text.FontSize);
    }
}
