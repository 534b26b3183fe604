/*
 * Tests an overlay image that fills its area except for the hole cut by a rectangular mask, which
 * may be a sibling or an ancestor. Overlay and Hole build the scene, VisiblePieces replays the
 * host's draw commands into the rectangles that reach the screen, and AssertCoversAllBut compares
 * them with the expected area. Clip pushes and pops are counted too, because an overlay under a
 * mask has to leave that mask's clip and put it back. The remaining tests cover group alpha, tap
 * handling and the material copy.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class ImageInverseMaskingTests : EffectsScene
{
    // 540×960 window over a 1080×1920 canvas: half a pixel per canvas unit.
    private static readonly RectF Screen = new(0, 0, 540, 960);
    /// <summary>
    /// The colour doubles as a tag: VisiblePieces recognises the overlay's rectangles by an exact
    /// match with it.
    /// </summary>
    private static readonly Color Dim = new(0, 0, 0, 0.8f);

    private Image_InverseMasking Overlay(GameObject? parent = null, Vector2? at = null)
    {
        var overlay = new Image_InverseMasking { Color = Dim };
        Ui("overlay", parent: parent, size: new Vector2(1080, 1920), at: at, components: overlay);
        return overlay;
    }

    private GameObject Hole(Vector2 at, Vector2 size, GameObject? parent = null) =>
        Ui("hole", parent: parent, size: size, at: at, components: new RectMask());

    private static float Area(RectF r) => r.Width * r.Height;

    /// <summary>What the overlay's rectangles put on screen, each cut by the clip in force when it was drawn.</summary>
    private List<RectF> VisiblePieces(out int openClips)
    {
        // The stack starts with the whole screen and every push is intersected with the clip above
        // it, so the top is the region open to drawing at that point. The screen entry is taken
        // off the final count, which makes 0 mean that pushes and pops balance.
        var list = Host.Draw();
        var clips = new Stack<RectF>();
        clips.Push(Screen);
        var pieces = new List<RectF>();
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.PushClip: clips.Push(clips.Peek().Intersect(c.Rect)); break;
                case DrawKind.PopClip: clips.Pop(); break;
                case DrawKind.Rect when c.Color == Dim:
                    var r = c.Rect.TransformBounds(c.Transform).Intersect(clips.Peek());
                    // Slivers with next to no area are dropped, so the piece counts in the tests
                    // do not depend on float rounding.
                    if (Area(r) > 0.01f) pieces.Add(r);
                    break;
            }
        }
        openClips = clips.Count - 1;
        return pieces;
    }

    private static void AssertCoversAllBut(List<RectF> pieces, RectF area, RectF hole)
    {
        // The area sum reveals gaps, and the next two checks stop an overlap or a piece inside the
        // hole from making up for one. For a 200 by 200 hole in the middle, the screen's 518,400
        // pixels less 100 × 100 leave 508,400.
        var cut = area.Intersect(hole);
        Assert.Equal(Area(area) - Area(cut), pieces.Sum(Area), 1f);
        Assert.All(pieces, p => Assert.True(Area(p.Intersect(cut)) < 0.01f, $"{p} reaches into the hole {cut}"));
        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
                Assert.True(Area(pieces[i].Intersect(pieces[j])) < 0.01f, "pieces overlap");
    }

    /// <summary>
    /// The canvas spans -540 to 540 across and -960 to 960 up. A 200-wide hole at x = -440 starts
    /// at -540, so no piece is left on that side, and at y = 860 it also reaches 960, which removes
    /// the one above.
    /// </summary>
    public static TheoryData<Vector2, Vector2, int> Holes => new()
    {
        // hole position and size in canvas units → rectangles drawn
        { Vector2.Zero, new(200, 200), 4 },             // in the middle: above, below, left, right
        { new(-440, 0), new(200, 200), 3 },             // against the left edge
        { new(-440, 860), new(200, 200), 2 },           // in the top-left corner
        { Vector2.Zero, new(3000, 3000), 0 },           // over everything
    };

    [Theory, MemberData(nameof(Holes))]
    public void A_sibling_mask_cuts_a_hole_and_the_rest_is_drawn_once(Vector2 at, Vector2 size, int expected)
    {
        Overlay();
        var hole = Hole(at, size);
        Host.Frame();
        var pieces = VisiblePieces(out var open);
        Assert.Equal(expected, pieces.Count);
        AssertCoversAllBut(pieces, Screen, hole.Rect.ScreenRect);
        Assert.Equal(0, open);
    }

    [Fact]
    public void A_mask_beside_the_image_that_does_not_cover_it_leaves_it_whole()
    {
        var overlay = Overlay();
        // The mask spans 2900 to 3100 across, well outside the overlay's -540 to 540.
        Hole(new Vector2(3000, 0), new Vector2(200, 200));
        Host.Frame();
        Assert.Null(overlay.FindMask());
        Assert.Equal([Screen], VisiblePieces(out _));
    }

    [Fact]
    public void Under_an_ancestor_mask_the_pieces_escape_its_clip_and_the_clips_are_restored()
    {
        var spotlight = Hole(new Vector2(100, 200), new Vector2(300, 200));
        // A normal child would be clipped to the mask, the very area that must stay clear, so the
        // overlay has to draw outside that clip. Its offset cancels the parent's.
        Overlay(parent: spotlight, at: new Vector2(-100, -200));   // covers the canvas again
        Ui("after", parent: spotlight, components: new Image { Color = Color.White });
        Host.Frame();

        var pieces = VisiblePieces(out var open);
        AssertCoversAllBut(pieces, Screen, spotlight.Rect.ScreenRect);
        Assert.Equal(0, open);

        // What the mask holds after the overlay is still clipped to it.
        var list = Host.Draw().Commands.ToArray();
        var after = Array.FindIndex(list, c => c.Kind == DrawKind.Rect && c.Color == Color.White);
        // Pushes minus pops before the white rectangle give the clips in force when it is drawn;
        // the one expected is the spotlight's. If that rectangle were missing, the index of -1
        // would count nothing and the check would fail too.
        var pushes = list.Take(after).Count(c => c.Kind == DrawKind.PushClip) - list.Take(after).Count(c => c.Kind == DrawKind.PopClip);
        Assert.Equal(1, pushes);
    }

    [Fact]
    public void Clips_outside_the_mask_still_apply()
    {
        // A scroll view's viewport over the left half of the canvas, with the spotlight inside it.
        var viewport = Ui("viewport", size: new Vector2(540, 1920), at: new Vector2(-270, 0), components: new RectMask());
        // The viewport is centred at -270, so the spotlight lands at -170 and the overlay's offset
        // of 170 brings it back to 0. Only the spotlight's clip may be escaped: the pieces must
        // still end at the viewport's edge.
        var spotlight = Hole(new Vector2(100, 0), new Vector2(200, 200), parent: viewport);
        Overlay(parent: spotlight, at: new Vector2(170, 0));   // centred on the canvas
        Host.Frame();

        var pieces = VisiblePieces(out var open);
        AssertCoversAllBut(pieces, viewport.Rect.ScreenRect, spotlight.Rect.ScreenRect);
        Assert.Equal(0, open);
    }

    [Fact]
    public void Without_a_mask_it_draws_as_a_plain_image()
    {
        var overlay = Overlay();
        Host.Frame();
        Assert.Null(overlay.FindMask());
        Assert.Equal([Screen], VisiblePieces(out _));
    }

    [Fact]
    public void The_pieces_take_the_group_alpha()
    {
        var overlay = Overlay();
        overlay.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        Hole(Vector2.Zero, new Vector2(200, 200));
        Host.Frame();
        // Group alpha changes the drawn colour to 0.8 × 0.5 = 0.4, which no longer matches Dim, so
        // the commands are read directly instead of through VisiblePieces.
        var rects = Host.Draw().Commands.ToArray().Where(c => c.Kind == DrawKind.Rect).ToList();
        Assert.Equal(4, rects.Count);
        Assert.All(rects, c => Assert.Equal(0.4f, c.Color.A, 3));
    }

    [Fact]
    public void Taps_go_through_the_hole_and_are_caught_around_it()
    {
        var overlay = Overlay();
        var hole = Hole(Vector2.Zero, new Vector2(200, 200));
        Host.Frame();
        Assert.False(overlay.HitTest(HeadlessHost.CenterOf(hole)));
        // This point is in window pixels, close to a corner and far from the central hole.
        Assert.True(overlay.HitTest(new Vector2(20, 20)));
    }

    [Fact]
    public void The_rendering_material_is_a_private_copy_with_the_stencil_test_inverted()
    {
        var shared = new Material("UI/Default", Color.White);
        shared.SetInt("_Stencil", 1);
        var overlay = new Image_InverseMasking { Material = shared };

        // The copy has to carry over the shared material's own settings while its added property
        // stays off the shared one, which other images may be using.
        var copy = overlay.MaterialForRendering;
        Assert.NotSame(shared, copy);
        Assert.Equal(6, copy.GetInt("_StencilComp"));
        Assert.Equal(1, copy.GetInt("_Stencil"));
        Assert.False(shared.HasProperty("_StencilComp"));   // the shared one is untouched
        Assert.Same(copy, overlay.MaterialForRendering);     // made once, not every frame

        // Assigning another material must discard the cached copy, or the overlay would go on
        // rendering with the old one.
        overlay.Material = new Material("UI/Other", Color.White);
        Assert.NotSame(copy, overlay.MaterialForRendering);
        Assert.Equal(6, overlay.MaterialForRendering.GetInt("_StencilComp"));
    }
}
