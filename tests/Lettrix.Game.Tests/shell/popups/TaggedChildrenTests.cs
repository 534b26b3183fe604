/*
 * Checks how widgets are looked up by tag below a root object, using one small tree built in the
 * constructor. The tree mixes decoys with real matches: a tagged root, a tagged object without the
 * wanted widget, a hidden object and a nested button. The expected values in the tests depend on
 * the order in which the children are added.
 */
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Shell.Popups;

public sealed class TaggedChildrenTests
{
    private readonly GameObject _root;
    private readonly Button _first = new();
    private readonly Button _nested = new();

    public TaggedChildrenTests()
    {
        static GameObject Tagged(string name, string tag, params Component[] components)
        {
            var go = new GameObject(name, ui: true) { Tag = tag };
            foreach (var c in components) go.AddComponent(c);
            return go;
        }

        // The root's own text does not count; an early tagged object without the widget is passed over.
        _root = Tagged("Popup", "Header", new Text { Value = "root" });
        // Tagged "Header" but carrying an image, so the text lookup must go past it to "title"
        // while the image lookup stops here. Its untagged child shows that a tag does not extend
        // to texts further down.
        var wrapper = Tagged("Wrapper", "Header", new Image());
        wrapper.Children.Add(Tagged("Inner", GameObject.Untagged, new Text { Value = "untagged" }));
        _root.Children.Add(wrapper);
        _root.Children.Add(Tagged("Title", "Header", new Text { Value = "title" }));
        var hidden = Tagged("Message", "Message", new Text { Value = "hidden" });
        // Inactive objects must still be found, since popups are filled in while hidden.
        hidden.SetActive(false);
        _root.Children.Add(hidden);
        _root.Children.Add(Tagged("Ok", "Button", _first));
        // The row has no matching tag itself, so finding the button inside it shows that the
        // search goes below the direct children.
        var row = new GameObject("Row", ui: true) { Children = { Tagged("Deep", "Button", _nested) } };
        _root.Children.Add(row);
    }

    /// <summary>
    /// "Dummy" matches no object, and "header" finds nothing because tags are compared with their
    /// case. Both give null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("Header", "title")]
    [InlineData("Message", "hidden")]
    [InlineData("Dummy", null)]
    [InlineData("header", null)]
    public void A_text_is_the_first_one_carrying_the_tag(string tag, string? expected) =>
        Assert.Equal(expected, TaggedChildren.Text(_root, tag)?.Value);

    [Fact]
    public void Images_and_buttons_are_found_the_same_way()
    {
        Assert.Equal("Wrapper", TaggedChildren.Image(_root, "Header")?.GameObject.Name);
        Assert.Null(TaggedChildren.Image(_root, "Button"));
        Assert.Same(_first, TaggedChildren.Button(_root, "Button"));
        // The nested button comes second because its row was added after the OK button.
        Assert.Equal([_first, _nested], TaggedChildren.Buttons(_root, "Button"));
        Assert.Empty(TaggedChildren.Buttons(_root, "Check"));
        Assert.Same(_first, TaggedChildren.FirstButton(_root));
    }

    [Fact]
    public void A_missing_root_or_tag_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => TaggedChildren.Text(null!, "Header"));
        // Assert.Throws wants the exact type, so a blank tag must give ArgumentException itself,
        // while a null tag or root gives ArgumentNullException.
        Assert.Throws<ArgumentException>(() => TaggedChildren.Button(_root, " "));
        Assert.Throws<ArgumentNullException>(() => TaggedChildren.Buttons(_root, null!));
        Assert.Throws<ArgumentNullException>(() => TaggedChildren.FirstButton(null!));
    }
}
