/*
 * Checks a text field from gaining focus to the end of editing: typing, content filters, the
 * character limit, caret keys, pasting, blinking and scrolling. Field builds one, connects its
 * events to _changes and _ends and puts it on the canvas; FocusedField also taps it, because typed
 * text and keys reach a field only while it has focus. Pasting goes through the engine's service
 * registry, where the constructor puts the in-memory clipboard. Caret positions and limits count
 * UTF-16 units, so an emoji takes two.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Widgets;

/// <summary>A default field in the middle of the screen, with an in-memory clipboard service.</summary>
public sealed class InputFieldTests : IDisposable
{
    private readonly CanvasFixture _ui = new();
    private readonly InMemoryClipboard _clipboard = new();
    /// <summary>
    /// Holds the complete text after each change, not only the characters that were added.
    /// </summary>
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];

    public InputFieldTests() => _ui.Host.Engine.Services.Set<IClipboard>(_clipboard);

    public void Dispose() => _ui.Dispose();

    private HeadlessHost Host => _ui.Host;

    /// <summary>
    /// A limit of 0 means no limit. The listeners are added before the field joins the canvas, so
    /// anything it reports from then on is recorded.
    /// </summary>
    private InputField Field(InputContentType type = InputContentType.Standard, int limit = 0, Vector2? size = null)
    {
        var go = InputField.Create("Your name", size, type);
        var field = go.GetComponent<InputField>()!;
        field.CharacterLimit = limit;
        field.OnValueChanged.AddListener(_changes.Add);
        field.OnEndEdit.AddListener(_ends.Add);
        _ui.Add(go);
        return field;
    }

    /// <summary>
    /// Asserts the focus here, so that a test which fails later is not failing merely because the
    /// tap missed the field.
    /// </summary>
    private InputField FocusedField(InputContentType type = InputContentType.Standard, int limit = 0, Vector2? size = null)
    {
        var field = Field(type, limit, size);
        Host.Tap(field.GameObject);
        Assert.True(field.IsFocused);
        return field;
    }

    [Fact]
    public void A_tap_focuses_it_typing_inserts_at_the_caret_and_each_change_is_reported()
    {
        var field = Field();
        Host.Type("ignored");   // not focused yet
        Host.Tap(field.GameObject);
        Host.Type("Hi!");
        Assert.Equal("Hi!", field.Text);
        Assert.Equal(3, field.CaretPosition);
        // Typing goes in one character at a time, so three characters give three reports.
        Assert.Equal(["H", "Hi", "Hi!"], _changes);
        Assert.Equal("Hi!", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
    }

    /// <summary>
    /// A refused character does not end the typing: with limit 1 the emoji needs two units and is
    /// skipped, and the "a" after it still fits. With limit 3, "a" and the emoji fill all three
    /// units and "b" is refused.
    /// </summary>
    [Theory]
    [InlineData(0, "abcdef", "abcdef")]
    [InlineData(3, "abcdef", "abc")]
    [InlineData(1, "😀a", "a")]          // a pair that does not fit is not split
    [InlineData(3, "a😀b", "a😀")]
    public void The_character_limit_stops_typing(int limit, string typed, string expected)
    {
        var field = FocusedField(limit: limit);
        Host.Type(typed);
        Assert.Equal(expected, field.Text);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "12a-3", "123")]
    [InlineData(InputContentType.IntegerNumber, "-12-", "-12")]
    [InlineData(InputContentType.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(InputContentType.DecimalNumber, "-0,5.", "-0,5")]
    [InlineData(InputContentType.Alphanumeric, "ab c_1!é😀", "abc1é")]
    [InlineData(InputContentType.EmailAddress, "a@b@c..d é", "a@bc.d")]
    [InlineData(InputContentType.Standard, "a b<i>", "a b<i>")]
    [InlineData(InputContentType.Password, "s3 cret", "s3 cret")]
    public void Typed_characters_are_filtered_by_the_content_type(InputContentType type, string typed, string expected)
    {
        var field = FocusedField(type);
        Host.Type(typed);
        Assert.Equal(expected, field.Text);
        // A password is masked only on screen, with one asterisk for each character; Text still
        // returns what was typed.
        var shown = type == InputContentType.Password ? new string('*', expected.Length) : expected;
        Assert.Equal(shown, field.TextComponent!.Value);
    }

    [Fact]
    public void Nothing_goes_in_before_a_minus_sign()
    {
        var field = FocusedField(InputContentType.IntegerNumber);
        Host.Type("-5");
        Host.Key(Key.Home);
        // With the caret at 0 both characters would land before the minus, giving "3-5" or "--5",
        // so both are refused.
        Host.Type("3-");
        Assert.Equal("-5", field.Text);
    }

    [Fact]
    public void Backspace_delete_and_the_caret_keys_edit_where_the_caret_is()
    {
        var field = FocusedField();
        Host.Type("abcd");
        Host.Key(Key.Left);
        Host.Key(Key.Left);
        Host.Key(Key.Backspace);
        // Two steps left from 4 put the caret at 2; Backspace then removes the "b" before it and
        // leaves the caret at 1.
        Assert.Equal(("acd", 1), (field.Text, field.CaretPosition));
        Host.Key(Key.Home);
        Host.Key(Key.Backspace);   // nothing before the caret
        Host.Key(Key.Delete);
        Assert.Equal(("cd", 0), (field.Text, field.CaretPosition));
        Host.Key(Key.End);
        Host.Key(Key.Delete);      // nothing after it
        Host.Key(Key.Right);
        Host.Type("x😀");
        Host.Key(Key.Left);        // steps over the pair
        // The pair takes up positions 3 and 4, so a single step goes from 5 to 3 and never stops
        // inside it.
        Assert.Equal(("cdx😀", 3), (field.Text, field.CaretPosition));
        Host.Key(Key.End);
        Host.Key(Key.Backspace);   // removes the whole pair
        Assert.Equal("cdx", field.Text);
        // Only real edits are listed: caret moves, Backspace at the start and Delete at the end
        // report nothing.
        Assert.Equal(["a", "ab", "abc", "abcd", "acd", "cd", "cdx", "cdx😀", "cdx"], _changes);
    }

    /// <summary>
    /// In the first case the filter leaves 123456 and the limit of 5 cuts it to 12345. In the
    /// second the tab and the line break are dropped, and XYZ lands between "a" and "b".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 5, "", "12ab34\n56", "12345")]
    [InlineData(InputContentType.Standard, 0, "ab", "X\tY\r\nZ", "aXYZb")]
    [InlineData(InputContentType.EmailAddress, 0, "", "me@@x..org", "me@x.org")]
    public void Paste_inserts_the_clipboard_at_the_caret_filtered_like_typing(InputContentType type, int limit, string before, string clipboard, string expected)
    {
        var field = FocusedField(type, limit);
        Host.Type(before);
        // Steps back one character so that the paste goes into the middle of the text and not at
        // its end.
        if (before.Length > 0) Host.Key(Key.Left);
        // Drops the reports from typing, so that only the paste is counted below.
        _changes.Clear();
        _clipboard.SetText(clipboard);
        Host.Key(Key.V, KeyModifiers.Control);
        Assert.Equal(expected, field.Text);
        Assert.Equal([expected], _changes);   // one change for the whole paste
        // Key sends a key press without a character, so even a plain V adds no text.
        Host.Key(Key.V);                      // without Control it is just a key
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Paste_without_a_clipboard_service_warns_and_changes_nothing()
    {
        var field = FocusedField();
        Host.Type("ok");
        _ui.Host.Engine.Services.Set<IClipboard>(null!);
        var log = new List<string>();
        // Captures the log only while the paste runs, so the warning found below must come from
        // it.
        using (Debug.Capture(log)) Host.Key(Key.V, KeyModifiers.Control);
        Assert.Equal("ok", field.Text);
        Assert.Contains(log, l => l.Contains("IClipboard"));
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("escape")]
    [InlineData("tap elsewhere")]
    [InlineData("deactivate")]
    [InlineData("hide the field")]
    public void Editing_ends_once_with_the_text_however_focus_goes(string how)
    {
        var field = FocusedField();
        Host.Type("done");
        switch (how)
        {
            case "enter": Host.Key(Key.Enter); break;
            case "escape": Host.Key(Key.Escape); break;
            // This point is 380 px above the field's centre, on empty canvas, so focus goes
            // without another control taking it.
            case "tap elsewhere": Host.Tap(new Vector2(270, 100)); break;
            case "deactivate": field.DeactivateInputField(); break;
            case "hide the field": field.GameObject.SetActive(false); break;
        }
        // Extra frames give a late or repeated end event time to show; _ends must still hold one
        // entry.
        Host.Frames(2);
        Assert.False(field.IsFocused);
        Assert.Null(Host.Engine.Events.Focused);
        Assert.Equal(["done"], _ends);
        Host.Type("more");
        Assert.Equal("done", field.Text);
    }

    [Fact]
    public void A_field_that_is_not_interactable_does_not_take_the_keyboard()
    {
        var field = Field();
        field.Interactable = false;
        Host.Tap(field.GameObject);
        // Asking for focus from code has to obey Interactable just as the tap does.
        field.ActivateInputField();
        Host.Type("x");
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
        Assert.Empty(_ends);
    }

    [Fact]
    public void Text_set_by_code_is_filtered_and_cut_to_the_limit_and_lowering_the_limit_cuts_it()
    {
        var field = Field(InputContentType.IntegerNumber, limit: 4);
        field.Text = "1a2b3c4d5";
        // The filter leaves 12345, and the limit then cuts it to four digits.
        Assert.Equal("1234", field.Text);
        field.SetTextWithoutNotify("98");
        field.CharacterLimit = 1;
        Assert.Equal("9", field.Text);
        // "98" is missing because it was set without notifying, while cutting it to "9" by
        // lowering the limit does count as a change.
        Assert.Equal(["1234", "9"], _changes);
        Assert.Throws<ArgumentNullException>(() => field.Text = null!);
        Assert.Throws<ArgumentOutOfRangeException>(() => field.CharacterLimit = -1);
    }

    [Fact]
    public void The_caret_blinks_moves_with_typing_and_follows_a_tap()
    {
        var field = FocusedField();
        var caret = field.Caret!.RectTransform;
        var x0 = caret.AnchoredPosition.X;
        Host.Type("wide");
        var x4 = caret.AnchoredPosition.X;
        Assert.True(x4 > x0 + 50);
        Assert.True(field.CaretVisible);
        // The blink works through the renderer's alpha, 1 when lit and 0 when dark.
        Assert.Equal(1, field.Caret.RendererAlpha);
        Host.Advance(0.7f);   // the lit half of a 1/0.85 s blink is over
        Assert.False(field.CaretVisible);
        Assert.Equal(0, field.Caret.RendererAlpha);
        // One blink lasts about 1.18 s and is lit for the first 0.59 s. After 0.7 s the caret is
        // dark, and at 1.3 s it is about 0.12 s into the next lit half.
        Host.Advance(0.6f);
        Assert.True(field.CaretVisible);

        // A tap just right of the text's start puts the caret after the first letter or so.
        var start = HeadlessHost.CenterOf(field.TextComponent!.GameObject) - new Vector2(field.TextComponent.RectTransform.Rect.Width / 4, 0);
        // Width is in canvas units of half a pixel, so the text's left edge lies a quarter of that
        // number, in pixels, from the centre. 20 px further is 40 units into the text.
        Host.Tap(start + new Vector2(20, 0));
        Assert.InRange(field.CaretPosition, 1, 2);
    }

    [Fact]
    public void A_field_built_by_hand_without_a_caret_makes_one_on_its_text()
    {
        // The type is written with its namespace because plain Text would resolve to the sibling
        // test namespace here.
        var text = new Lettrix.Engine.Text { Alignment = TextAnchor.MiddleLeft };
        var field = new InputField { TextComponent = text, TargetGraphic = new Image() };
        var go = new GameObject("field")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(500, 120) },
            Components = { field.TargetGraphic, field },
            Children = { new GameObject("text") { Rect = new RectTransform { Stretch = true }, Components = { text } } },
        };
        _ui.Add(go);
        Host.Tap(go);
        Host.Type("abc");
        Assert.NotNull(field.Caret);
        // The caret must be a child of the text's object, so that it moves with the text it marks.
        Assert.Same(text.GameObject, field.Caret!.GameObject.Parent);
        Assert.Equal("abc", text.Value);
        // Positions count from the centre of the 500-unit text, so its left edge is at -250, and
        // three letters must carry the caret more than 20 units past it.
        Assert.True(field.Caret.RectTransform.AnchoredPosition.X > -250 + 20);
    }

    [Fact]
    public void Text_wider_than_the_field_scrolls_to_keep_the_caret_in_view()
    {
        // 400 units is too narrow for the 36 characters typed below, which forces the text to
        // scroll.
        var field = FocusedField(size: new Vector2(400, 132));
        const string text = "abcdefghijklmnopqrstuvwxyz0123456789";
        Host.Type(text);
        // The text component holds only the visible part, whereas field.Text holds all of it. The
        // caret is at the end after typing, so the end is what shows.
        var shown = field.TextComponent!.Value;
        Assert.EndsWith("789", shown);
        Assert.True(shown.Length < text.Length);
        Assert.True(field.TextComponent.TextWidth <= field.TextComponent.RectTransform.Rect.Width);
        // Moving the caret to the start has to bring the visible part back with it.
        Host.Key(Key.Home);
        Assert.StartsWith("abc", field.TextComponent.Value);
        Host.Key(Key.Enter);
        Assert.StartsWith("abc", field.TextComponent.Value);   // shows its start when not editing
    }
}
