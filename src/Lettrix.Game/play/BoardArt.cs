using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Play;

/// <summary>The world-space templates of the board: the letter tile, the selection line and the panel behind the grid.</summary>
public static class BoardArt
{
    public const int PanelOrder = -2;
    public const int TileEdgeOrder = 0;
    public const int TileFaceOrder = 1;
    public const int LineOrder = 2;
    public const int LetterOrder = 3;

    /// <summary>The tile's pop when a finger reaches it.</summary>
    private static readonly AnimatorController Hover = new AnimatorController()
        .AddState("Idle")
        .AddState("Hover", new AnimationClip("Hover")
            .Scale("", new Keyframe(0, 1f), new Keyframe(0.07f, 1.16f, Ease.OutQuad), new Keyframe(0.22f, 1f, Ease.OutBack)))
        .AddTransition(null, "Hover", trigger: Tile.HoverTrigger)
        .AddTransition("Hover", "Idle", onFinish: true);

    /// <summary>A two-point capsule line in the width of a letter.</summary>
    public static GameObject LineTemplate(float tileSize) => new("Line")
    {
        Components =
        {
            new LineRenderer
            {
                StartWidth = tileSize * 0.78f,
                EndWidth = tileSize * 0.78f,
                NumCapVertices = 8,
                SortingOrder = LineOrder,
                UseWorldSpace = true,
            },
            new KeepLineRenderer(),
        },
    };

    /// <summary>A rounded key-cap tile with a bold letter; the visual pops, the lines (children of the tile) do not.</summary>
    public static GameObject TileTemplate(float tileSize, GameplayPalette p, GameObject lineTemplate)
    {
        var face = tileSize * 0.86f;
        var letter = new TextMesh
        {
            FontSize = tileSize * 0.56f,
            Bold = true,
            Color = p.LetterIdle.Value,
            SortingOrder = LetterOrder,
        };
        var edge = new SpriteRenderer { Size = new Vector2(face, face), CornerRadius = face * 0.24f, Color = p.TileEdge.Value, SortingOrder = TileEdgeOrder };
        var faceRenderer = new SpriteRenderer { Size = new Vector2(face, face), CornerRadius = face * 0.24f, Color = p.TileFace.Value, SortingOrder = TileFaceOrder };
        var visual = new GameObject("Visual")
        {
            Components = { new Animator { Controller = Hover } },
            Children =
            {
                new GameObject("Edge") { Transform = { LocalPosition = new Vector3(0, -tileSize * 0.045f, 0) }, Components = { edge } },
                new GameObject("Face") { Components = { faceRenderer } },
                new GameObject("Letter") { Transform = { LocalPosition = new Vector3(0, tileSize * 0.01f, 0) }, Components = { letter } },
            },
        };
        var template = new GameObject("Tile")
        {
            Components = { new BoxCollider2D { Size = new Vector2(tileSize, tileSize) } },
            Children = { visual },
        };
        var tile = new Tile
        {
            textMesh = letter,
            lineTemplate = lineTemplate,
            idleTextColor = p.LetterIdle.Value,
            activeTextColor = p.LetterActive.Value,
        };
        template.AddComponent(tile);
        template.AddComponent(new TileLook { tile = tile, face = faceRenderer, edge = edge, palette = p.Values });
        return template;
    }

    /// <summary>
    /// The panel behind the grid. Its root carries the renderer the board sizes (invisible), with
    /// its corner at the grid's outer corner; the drawn panel is laid out from that size.
    /// </summary>
    public static (GameObject Root, SpriteRenderer SizeSource) Backdrop(float tileSize, GameplayPalette p)
    {
        var source = new SpriteRenderer { Color = Color.Clear, SortingOrder = PanelOrder };
        var panel = new SpriteRenderer { Color = p.BoardPanel.Value, SortingOrder = PanelOrder };
        var shadow = new SpriteRenderer { Color = p.BoardPanelEdge.Value, SortingOrder = PanelOrder - 1 };
        var root = new GameObject("BoardBackdrop")
        {
            Transform = { LocalPosition = new Vector3(-tileSize / 2, -tileSize / 2, 0.5f) },
            Components = { source },
            Children =
            {
                new GameObject("Shadow") { Components = { shadow } },
                new GameObject("Panel") { Components = { panel } },
            },
        };
        root.AddComponent(new BoardBackdrop { sizeSource = source, panel = panel, shadow = shadow, margin = tileSize * 0.2f, cornerRadius = tileSize * 0.42f });
        return (root, source);
    }
}
