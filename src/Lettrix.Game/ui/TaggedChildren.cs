using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// Finds the widgets of a popup or row template by their tag ("Header", "Message", "Text",
/// "Button", ...): the first one, depth first in child order, whose object carries the tag.
/// The popup's own object does not count, hidden children do (a popup is filled before it
/// slides in). A tag that is missing gives null, so the caller simply skips that widget.
/// </summary>
public static class TaggedChildren
{
    public static Text? Text(GameObject root, string tag) => First<Text>(root, tag);

    public static Image? Image(GameObject root, string tag) => First<Image>(root, tag);

    public static Button? Button(GameObject root, string tag) => First<Button>(root, tag);

    /// <summary>Every button under <paramref name="root"/> carrying the tag, in child order.</summary>
    public static List<Button> Buttons(GameObject root, string tag)
    {
        Check(root, tag);
        return Below<Button>(root).Where(b => b.GameObject.Tag == tag).ToList();
    }

    /// <summary>The popup's first button: the one whose scene action closes it.</summary>
    public static Button? FirstButton(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return Below<Button>(root).FirstOrDefault();
    }

    private static T? First<T>(GameObject root, string tag) where T : Component
    {
        Check(root, tag);
        // The first tagged object usually is the widget; look further only when it is not.
        if (root.FindChildWithTag(tag)?.GetComponent<T>() is { } quick) return quick;
        return Below<T>(root).FirstOrDefault(c => c.GameObject.Tag == tag);
    }

    private static IEnumerable<T> Below<T>(GameObject root) where T : Component =>
        root.Children.SelectMany(c => c.GetComponentsInChildren<T>(includeInactive: true));

    private static void Check(GameObject root, string tag)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentException.ThrowIfNullOrWhiteSpace(tag);
    }
}
