/*
 * Keeps one line of text and a caret index, and shows the part of it that fits in a Text
 * component. Typed characters and pasted text go through Insert, assigned strings through Filter;
 * both ask Accepts about each character. Player edits then end in ChangedByPlayer and assignments
 * in SetText, and both call RefreshDisplay before raising OnValueChanged. RefreshDisplay rebuilds
 * the caret offsets and the drawn range that tap handling and caret placement read, so it must run
 * before either. The event system owns the focus and reports it through OnFocusChanged; keys and
 * characters are ignored until then.
 */
using System.Numerics;
using System.Text;

namespace Lettrix.Engine;

/// <summary>
/// A single-line text field. A tap focuses it (the event system gives it the keyboard); typed
/// characters are filtered by <see cref="ContentType"/> and <see cref="CharacterLimit"/> and
/// go in at the blinking caret; Backspace, Delete, Left, Right, Home and End edit and move;
/// Ctrl+V pastes from the <see cref="IClipboard"/> service, filtered the same way. Enter, Escape
/// or losing focus ends the edit (<see cref="OnEndEdit"/>). Text wider than the field scrolls
/// so the caret stays in view.
/// </summary>
public class InputField : Selectable, IKeyboardReceiver
{
    /// <summary>
    /// Punctuation an address may hold anywhere; '@' and '.' are missing because Accepts gives them
    /// rules of their own.
    /// </summary>
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    private Text? _textComponent;
    private Graphic? _placeholder;
    private Graphic? _caret;
    private Graphic? _focusRing;
    private string _text = "";
    private int _characterLimit;
    private InputContentType _contentType;
    /// <summary>
    /// A UTF-16 index into _text, not into the masked string on screen; DisplayIndex and TextIndex
    /// convert between the two.
    /// </summary>
    private int _caretPosition;
    private float _caretBlinkRate = 0.85f;
    private float _caretWidth = 4f;
    private UiEvent<string> _onValueChanged = new();
    private UiEvent<string> _onEndEdit = new();

    private bool _focused;
    /// <summary>
    /// First half of a surrogate pair waiting for its second half in OnChar; '\0' means none is
    /// waiting.
    /// </summary>
    private char _pendingHighSurrogate;
    private double _blinkStart;
    /// <summary>
    /// The shown string is cut to _drawStart up to, but not including, _drawEnd. _drawStart is kept
    /// between refreshes while focused, so the text does not scroll as long as the caret moves
    /// within the visible slice.
    /// </summary>
    private int _drawStart, _drawEnd;
    /// <summary>
    /// Entry i is the distance from the start of the shown string to caret boundary i, so it has
    /// one entry more than the string has characters. The width of a slice is the difference of two
    /// entries.
    /// </summary>
    private List<float> _advances = [];
    /// <summary>
    /// Width of the text rectangle at the last refresh, compared in Update; -1 marks that no layout
    /// counts yet.
    /// </summary>
    private float _lastWidth = -1;

    /// <summary>The text shown (masked for passwords); rich text and wrapping are switched off on it.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; PrepareTextComponent(); RefreshDisplay(); }
    }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; RefreshDisplay(); } }

    /// <summary>The caret; made as a thin bar on the text when none is set.</summary>
    public Graphic? Caret { get => _caret; set { _caret = value; RefreshDisplay(); } }

    /// <summary>Shown while the field has focus.</summary>
    public Graphic? FocusRing { get => _focusRing; set { _focusRing = value; ShowFocus(instant: true); } }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>0 means no limit; lowering it cuts the current text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "CharacterLimit must be zero (no limit) or more.");
            _characterLimit = value;
            // Runs the present text through Filter again, so OnValueChanged is raised only if the
            // new limit really cut something.
            SetText(_text, notify: true);
        }
    }

    /// <summary>Changing it filters the current text to what the new type accepts.</summary>
    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            // Filter reads _contentType, so the field must be set first. Switching "a1-2" to
            // IntegerNumber leaves "12": the letter goes, and so does a minus that is not in
            // front.
            SetText(_text, notify: true);
            RefreshDisplay();
        }
    }

    /// <summary>Where typing goes: 0 before the first character, Text.Length after the last.</summary>
    public int CaretPosition
    {
        get => _caretPosition;
        set
        {
            var p = Math.Clamp(value, 0, _text.Length);
            // An index between the halves of a surrogate pair moves back to its start, so typing
            // or deleting there cannot split the pair. With a single emoji (length 2), setting 1
            // gives 0.
            if (p > 0 && p < _text.Length && char.IsLowSurrogate(_text[p]) && char.IsHighSurrogate(_text[p - 1])) p--;
            _caretPosition = p;
            ResetBlink();
            RefreshDisplay();
        }
    }

    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    public float CaretBlinkRate { get => _caretBlinkRate; set => _caretBlinkRate = UiChecks.NonNegative(value, nameof(CaretBlinkRate)); }

    public float CaretWidth { get => _caretWidth; set { _caretWidth = UiChecks.NonNegative(value, nameof(CaretWidth)); RefreshDisplay(); } }

    public bool IsFocused => _focused;

    /// <summary>Raised with the new text whenever it changes.</summary>
    public UiEvent<string> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Raised with the text when editing ends: Enter, Escape, or focus moving away.</summary>
    public UiEvent<string> OnEndEdit
    {
        get => _onEndEdit;
        set => _onEndEdit = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the caret is drawn this frame (focused and in the lit half of a blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!_focused) return false;
            if (_caretBlinkRate <= 0) return true;
            // At the default rate of 0.85 a period lasts about 1.18 seconds, and the caret is lit
            // for the first 0.59 of them. The rate of zero has returned above, so there is no
            // division by it.
            var period = 1.0 / _caretBlinkRate;
            return (Engine.Current.Time.UnscaledTimeD - _blinkStart) % period < period / 2;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard (when it is active and interactable).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // _focused is not set here; it changes in OnFocusChanged.
        Engine.Current.Events.SetFocus(this);
    }

    /// <summary>Takes the keyboard away, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (!Engine.HasCurrent) return;
        var events = Engine.Current.Events;
        // Going through the event system keeps its record and _focused in step. The other branch
        // ends the edit directly when the focus is recorded elsewhere but this field still counts
        // itself as focused.
        if (events.Focused == this) events.SetFocus(null);
        else if (_focused) OnFocusChanged(false);
    }

    // ---- text -----------------------------------------------------------------------------

    private void SetText(string value, bool notify)
    {
        ArgumentNullException.ThrowIfNull(value);
        var clean = Filter(value);
        // Compares the filtered result, so assigning "1a2" to an integer field that holds "12"
        // raises nothing.
        var changed = clean != _text;
        _text = clean;
        // The caret keeps its index and moves only when the new text is too short for it.
        _caretPosition = Math.Min(_caretPosition, _text.Length);
        RefreshDisplay();
        // Raised last, so a listener that reads or sets Text finds the text, caret and display
        // already up to date.
        if (changed && notify) _onValueChanged.Invoke(_text);
    }

    /// <summary>What the field keeps of <paramref name="value"/>: each character as if typed at the end.</summary>
    private string Filter(string value)
    {
        var sb = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            var unit = UnitAt(value, i);
            i += unit.Length - 1;
            // Stops at the first unit that does not fit, and drops a pair whole instead of halving
            // it: with a limit of 3, "ab" followed by an emoji stays "ab".
            if (_characterLimit > 0 && sb.Length + unit.Length > _characterLimit) break;
            // Each unit is judged against what was kept so far, not against the raw input. For
            // DecimalNumber, "1.2.3" becomes "1.23", as the second dot finds one already kept.
            if (Accepts(unit, sb.ToString(), sb.Length)) sb.Append(unit);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Returns a surrogate pair as one two-character string. A lone half comes back by itself, and
    /// Accepts then refuses it.
    /// </summary>
    private static string UnitAt(string s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? s.Substring(i, 2) : s[i].ToString();

    /// <summary>Whether the content type lets <paramref name="unit"/> (one character or a surrogate pair) go in at <paramref name="pos"/>.</summary>
    private bool Accepts(string unit, string text, int pos)
    {
        var c = unit[0];
        // Line breaks and tabs are control characters, so this is also what keeps pasted or
        // assigned text on one line.
        if (char.IsControl(c) || (unit.Length == 1 && char.IsSurrogate(c))) return false;
        switch (_contentType)
        {
            case InputContentType.Standard:
            case InputContentType.Password:
                return true;
            case InputContentType.IntegerNumber:
            case InputContentType.DecimalNumber:
                if (unit.Length > 1) return false;
                // Nothing may go before the sign.
                if (pos == 0 && text.Length > 0 && text[0] == '-') return false;
                if (c is >= '0' and <= '9') return true;
                if (c == '-') return pos == 0;
                // The pattern binds tighter than &&, so both separators need DecimalNumber. They
                // share one allowance: after "1,5" a dot is refused too.
                if (c is '.' or ',' && _contentType == InputContentType.DecimalNumber)
                    return text.IndexOf('.') < 0 && text.IndexOf(',') < 0;
                return false;
            case InputContentType.Alphanumeric:
                // This overload reads a surrogate pair as one code point, so letters outside the
                // basic plane pass as well.
                return char.IsLetterOrDigit(unit, 0);
            case InputContentType.EmailAddress:
                if (unit.Length > 1 || c > 127) return false;
                if (char.IsAsciiLetterOrDigit(c) || EmailSpecials.Contains(c)) return true;
                if (c == '@') return !text.Contains('@');
                if (c == '.')
                {
                    // A space stands in for a missing neighbour, so a dot may go at either end. In
                    // "a.b" a dot is refused at positions 1 and 2, which touch the existing one,
                    // and accepted at 3.
                    var before = pos > 0 ? text[pos - 1] : ' ';
                    var after = pos < text.Length ? text[pos] : ' ';
                    return before != '.' && after != '.';
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Puts one unit in at the caret and steps past it, or returns false with nothing changed. It
    /// neither refreshes nor raises an event; callers do that once through ChangedByPlayer, so a
    /// long paste raises a single OnValueChanged.
    /// </summary>
    private bool Insert(string unit)
    {
        if (_characterLimit > 0 && _text.Length + unit.Length > _characterLimit) return false;
        if (!Accepts(unit, _text, _caretPosition)) return false;
        _text = _text.Insert(_caretPosition, unit);
        _caretPosition += unit.Length;
        return true;
    }

    /// <summary>
    /// The common end of player edits. It raises the event without comparing texts, so call it only
    /// after _text has really changed.
    /// </summary>
    private void ChangedByPlayer()
    {
        ResetBlink();
        RefreshDisplay();
        _onValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Moves by a whole surrogate pair where there is one and stops at 0. In "a" followed by an
    /// emoji, 3 steps back to 1, then to 0.
    /// </summary>
    private int StepBack(int p) => p >= 2 && char.IsLowSurrogate(_text[p - 1]) && char.IsHighSurrogate(_text[p - 2]) ? p - 2 : Math.Max(0, p - 1);
    /// <summary>
    /// The length test comes first because it guards both index reads. At the end of the text the
    /// result stays at Text.Length.
    /// </summary>
    private int StepForward(int p) => p + 2 <= _text.Length && char.IsHighSurrogate(_text[p]) && char.IsLowSurrogate(_text[p + 1]) ? p + 2 : Math.Min(_text.Length, p + 1);

    private void Paste()
    {
        var clipboard = Engine.Current.Services.Find<IClipboard>();
        if (clipboard == null)
        {
            Debug.LogWarning($"InputField '{Name}': no IClipboard service is registered, so nothing was pasted.");
            return;
        }
        string pasted;
        // A clipboard that throws is treated like a missing one: a warning is logged and the text
        // stays as it was. A null result counts as empty.
        try { pasted = clipboard.GetText() ?? ""; }
        catch (Exception e)
        {
            Debug.LogWarning($"InputField '{Name}': reading the clipboard failed ({e.Message}); nothing was pasted.");
            return;
        }
        var any = false;
        for (var i = 0; i < pasted.Length; i++)
        {
            // Stops only once the field is full. A pair that does not fit is refused by Insert and
            // the loop goes on, so with a limit of 3 and "ab" present, pasting an emoji and "c"
            // gives "abc".
            if (_characterLimit > 0 && _text.Length >= _characterLimit) break;
            var unit = UnitAt(pasted, i);
            i += unit.Length - 1;
            // The |= operator calls Insert even when any is already true; a short-circuiting ||
            // would stop inserting after the first success.
            any |= Insert(unit);
        }
        if (any) ChangedByPlayer();
    }

    // ---- keyboard ---------------------------------------------------------------------------

    public void OnChar(char c)
    {
        if (!_focused || !IsInteractable()) return;
        string unit;
        if (char.IsHighSurrogate(c))
        {
            _pendingHighSurrogate = c;   // its pair comes as the next character
            return;
        }
        if (char.IsLowSurrogate(c))
        {
            // A second half with no first half waiting is dropped.
            if (_pendingHighSurrogate == '\0') return;
            unit = new string([_pendingHighSurrogate, c]);
        }
        else unit = c.ToString();
        // Cleared after ordinary characters too, so an old first half cannot join a second half
        // that arrives later.
        _pendingHighSurrogate = '\0';
        if (Insert(unit)) ChangedByPlayer();
    }

    public void OnKey(Key key, KeyModifiers modifiers)
    {
        if (!_focused) return;
        // Only changes to the text need an interactable field; the movement keys and ending the
        // edit work without it.
        var editable = IsInteractable();
        switch (key)
        {
            // At position 0 the guard fails and nothing happens, so no change event is raised for
            // a Backspace that removes nothing.
            case Key.Backspace when editable && _caretPosition > 0:
            {
                var from = StepBack(_caretPosition);
                _text = _text.Remove(from, _caretPosition - from);
                _caretPosition = from;
                ChangedByPlayer();
                break;
            }
            case Key.Delete when editable && _caretPosition < _text.Length:
                // The removed characters lie after the caret, so its index stays valid without
                // being moved.
                _text = _text.Remove(_caretPosition, StepForward(_caretPosition) - _caretPosition);
                ChangedByPlayer();
                break;
            // Set through the property, whose setter also restarts the blink and scrolls the text
            // to the caret.
            case Key.Left: CaretPosition = StepBack(_caretPosition); break;
            case Key.Right: CaretPosition = StepForward(_caretPosition); break;
            case Key.Home: CaretPosition = 0; break;
            case Key.End: CaretPosition = _text.Length; break;
            case Key.Enter:
            case Key.Escape:
                // Escape keeps the typed text just as Enter does; nothing is rolled back.
                // OnEndEdit comes from OnFocusChanged.
                DeactivateInputField();
                break;
            case Key.V when editable && (modifiers & KeyModifiers.Control) != 0:
                Paste();
                break;
        }
    }

    public void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            if (!IsActiveAndEnabled || !IsInteractable())
            {
                Engine.Current.Events.SetFocus(null);   // a disabled field refuses the keyboard
                return;
            }
            // A repeated focus report must not send the caret back to the end in the middle of an
            // edit.
            if (_focused) return;
            _focused = true;
            _caretPosition = _text.Length;
            ResetBlink();
            ShowFocus(instant: false);
            RefreshDisplay();
            return;
        }
        // Makes OnEndEdit fire once per edit, and not at all for a field that refused the focus
        // above.
        if (!_focused) return;
        _focused = false;
        _pendingHighSurrogate = '\0';
        ShowFocus(instant: false);
        RefreshDisplay();
        _onEndEdit.Invoke(_text);
    }

    /// <summary>A tap on a focused field puts the caret at the nearest character boundary.</summary>
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!_focused || _textComponent is not { IsDestroyed: false } t) return;
        // Brings _advances and the drawn range up to date before the tap is measured against them.
        RefreshDisplay();
        var x = t.RectTransform.ScreenToLocal(e.Position).X - LineStart(t);
        var best = _drawStart;
        var bestDistance = float.MaxValue;
        for (var i = _drawStart; i <= _drawEnd; i++)
        {
            // The middle of a surrogate pair has the same offset as its start, and the strict
            // comparison below keeps the earlier index, so a tap lands on a real boundary.
            var d = MathF.Abs(_advances[i] - _advances[_drawStart] - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        // best counts shown characters, which differ from text indices when a masked pair is one
        // '*'.
        CaretPosition = TextIndex(best);
    }

    // ---- display ----------------------------------------------------------------------------

    private void ResetBlink()
    {
        if (Engine.HasCurrent) _blinkStart = Engine.Current.Time.UnscaledTimeD;
    }

    private void PrepareTextComponent()
    {
        if (_textComponent == null) return;
        // With markup off, typed tags count as plain characters. Wrapping and best fit are off
        // because RefreshDisplay measures a single line at exactly FontSize.
        _textComponent.RichText = false;
        _textComponent.Wrap = false;
        _textComponent.BestFit = false;
    }

    private string DisplayString() => _contentType == InputContentType.Password ? new string('*', _text.Length - SurrogatePairs(_text)) : _text;

    private static int SurrogatePairs(string s)
    {
        var n = 0;
        for (var i = 0; i + 1 < s.Length; i++)
            if (char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1])) { n++; i++; }
        return n;
    }

    /// <summary>Maps a caret index in the text to one in the shown string (a masked pair is one '*').</summary>
    private int DisplayIndex(int textIndex) =>
        _contentType == InputContentType.Password ? textIndex - SurrogatePairs(_text[..textIndex]) : textIndex;

    /// <summary>The text index of a position in the shown string.</summary>
    private int TextIndex(int displayIndex)
    {
        if (_contentType != InputContentType.Password) return displayIndex;
        var i = 0;
        // Walks one whole character per '*'. For the password "a", emoji, "b", shown position 2
        // maps to text index 3.
        for (var shown = 0; shown < displayIndex && i < _text.Length; shown++) i = StepForward(i);
        return i;
    }

    private Font FontOf(Text t) => t.FontStyle == FontStyle.Bold ? t.BoldFont : t.RegularFont;

    /// <summary>
    /// The x, in the text's own space, at which the visible slice begins. Taps and caret placement
    /// share it, so they agree for each alignment.
    /// </summary>
    private float LineStart(Text t)
    {
        var r = t.RectTransform.Rect;
        var visible = VisibleWidth();
        // The alignment value is read as row times 3 plus column, so the remainder picks left,
        // centre or right. Centred, with X at -100, a width of 200 and 60 units visible, the line
        // starts at -30.
        return ((int)t.Alignment % 3) switch
        {
            0 => r.X,
            1 => r.X + (r.Width - visible) / 2,
            _ => r.XMax - visible,
        };
    }

    private float VisibleWidth()
    {
        // The text lays out without trailing spaces, so centring and right alignment ignore them.
        var shown = DisplayString();
        var end = _drawEnd;
        while (end > _drawStart && shown[end - 1] == ' ') end--;
        return _advances[end] - _advances[_drawStart];
    }

    /// <summary>Puts the visible slice of the text into the text component and the caret after its character.</summary>
    private void RefreshDisplay()
    {
        if (_placeholder is { IsDestroyed: false } ph) ph.Enabled = _text.Length == 0;
        // Leaves early while the text is not yet on an object with a rectangle, which lets the
        // property setters run during construction.
        if (_textComponent is not { IsDestroyed: false } t || t.GameObjectOrNull?.RectTransform is not { } rt) return;
        var shown = DisplayString();
        var font = FontOf(t);
        var size = t.FontSize;
        _advances.Clear();
        _advances.Add(0);
        var previous = -1;
        for (var i = 0; i < shown.Length; i++)
        {
            int cp = shown[i];
            if (char.IsHighSurrogate(shown[i]) && i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1]))
            {
                cp = char.ConvertToUtf32(shown[i], shown[i + 1]);
                _advances.Add(_advances[^1]);   // no caret between the halves
                i++;
            }
            // Advance and kerning are per unit of font size and are scaled below. Kerning belongs
            // to the boundary after the second character of a pair of neighbours.
            var w = font.Advance(cp) + (previous >= 0 ? font.Kerning(previous, cp) : 0);
            _advances.Add(_advances[^1] + w * size);
            previous = cp;
        }

        // Reserves room for the caret, so it still fits behind the last visible character.
        var width = MathF.Max(0, rt.Rect.Width - _caretWidth);
        _lastWidth = rt.Rect.Width;
        var caret = DisplayIndex(Math.Min(_caretPosition, _text.Length));
        if (!_focused) _drawStart = 0;
        else
        {
            // The text may have shrunk since the last refresh. The window then moves left to reach
            // the caret, right until the caret fits, and left again to fill free room. With
            // characters 10 wide, a width of 50 and the caret after 8 of them, the start becomes
            // 3; deleting two from the end brings it back to 1.
            _drawStart = Math.Clamp(_drawStart, 0, shown.Length);
            if (caret < _drawStart) _drawStart = caret;
            while (_drawStart < caret && _advances[caret] - _advances[_drawStart] > width) _drawStart++;
            // Use the room freed when text was deleted near the end.
            while (_drawStart > 0 && _advances[shown.Length] - _advances[_drawStart - 1] <= width) _drawStart--;
        }
        // The slice must not begin with the second half of a pair, so the start skips past it.
        if (_drawStart > 0 && _drawStart < shown.Length && char.IsLowSurrogate(shown[_drawStart])) _drawStart++;
        _drawEnd = _drawStart;
        while (_drawEnd < shown.Length && _advances[_drawEnd + 1] - _advances[_drawStart] <= width) _drawEnd++;
        // The middle of a pair adds no width, so the loop above can stop right after a first half;
        // that half is taken off again.
        if (_drawEnd < shown.Length && _drawEnd > 0 && char.IsHighSurrogate(shown[_drawEnd - 1])) _drawEnd--;
        if (_focused) _drawEnd = Math.Max(_drawEnd, Math.Min(caret, shown.Length));
        t.Value = shown[_drawStart.._drawEnd];

        if (_caret is { IsDestroyed: false } c && c.GameObjectOrNull?.RectTransform is { } caretRt)
        {
            var r = rt.Rect;
            // Without focus the slice starts at 0 and the caret may lie beyond its end, hence the
            // clamp.
            var x = LineStart(t) + _advances[Math.Clamp(caret, _drawStart, _drawEnd)] - _advances[_drawStart];
            var lineHeight = font.LineHeight * size * t.LineSpacing;
            var row = (int)t.Alignment / 3;
            var y = row switch { 0 => r.YMax - lineHeight / 2, 1 => r.Center.Y, _ => r.Y + lineHeight / 2 };
            // The caret is a child of the text, centred on the point found.
            if (c.GameObject.Parent == t.GameObject)
            {
                // Anchored to the centre of the text, the caret's position counts from there,
                // which is why r.Center is subtracted. The added half width puts its left edge on
                // the boundary.
                caretRt.AnchorMin = caretRt.AnchorMax = new Vector2(0.5f, 0.5f);
                caretRt.Pivot = new Vector2(0.5f, 0.5f);
                caretRt.AnchoredPosition = new Vector2(x + _caretWidth / 2, y) - r.Center;
                caretRt.SizeDelta = new Vector2(_caretWidth, size * 1.15f);
            }
            c.SetRendererAlpha(CaretVisible ? 1 : 0);
        }
    }

    private void ShowFocus(bool instant)
    {
        if (_focusRing is not { IsDestroyed: false } ring) return;
        var alpha = _focused ? 1f : 0f;
        // The fade ignores the time scale, so the ring still changes while the game is paused.
        if (instant || !Engine.HasCurrent) ring.SetRendererAlpha(alpha);
        else ring.CrossFadeAlpha(alpha, 0.12f, ignoreTimeScale: true);
    }

    // ---- lifecycle --------------------------------------------------------------------------

    protected internal override void Awake()
    {
        PrepareTextComponent();
        if (_caret == null && _textComponent != null)
        {
            var bar = new Image { Color = _textComponent.Color, RaycastTarget = false };
            // The bar must be a child of the text, as RefreshDisplay places only a caret with that
            // parent. It is no raycast target, so taps pass through to the field.
            _textComponent.GameObject.Children.Add(new GameObject("Caret") { Rect = new RectTransform(), Components = { bar } });
            _caret = bar;
        }
        // Filters and lays out the starting text without reporting it as a change.
        SetText(_text, notify: false);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowFocus(instant: true);
        RefreshDisplay();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Disabling a field during an edit ends that edit, so OnEndEdit is still raised.
        if (_focused) DeactivateInputField();
    }

    protected internal override void Update()
    {
        base.Update();
        // Follows layout changes to the width; other changes to the text's rectangle or font show
        // at the next refresh.
        if (_textComponent is { IsDestroyed: false } t && t.RectTransform.Rect.Width != _lastWidth) RefreshDisplay();
        // Blinking changes only the alpha, so the text is not measured again each frame.
        if (_caret is { IsDestroyed: false } c) c.SetRendererAlpha(CaretVisible ? 1 : 0);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A clone starts without focus even if the source was being edited, and no OnEndEdit is
        // raised for it. The width of -1 makes Update lay it out afresh.
        _focused = false;
        _pendingHighSurrogate = '\0';
        _lastWidth = -1;
    }

    // ---- factory ----------------------------------------------------------------------------

    /// <summary>
    /// A rounded, outlined field with a grey placeholder, left-aligned text, an accent caret and
    /// an accent focus ring. Children: "Text Area" (clipping) holding "Placeholder" and "Text"
    /// (with "Caret"), and "Focus Ring".
    /// </summary>
    public static GameObject Create(string placeholder, Vector2? size = null, InputContentType contentType = InputContentType.Standard, WidgetStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(placeholder);
        var s = style ?? WidgetStyle.Default;
        var sz = size ?? new Vector2(s.ControlWidth, s.ControlHeight);
        WidgetParts.CheckSize(sz, nameof(size));
        // Capped at half the height: a radius of 30 on a field 40 high becomes 20.
        var radius = MathF.Min(s.CornerRadius, sz.Y / 2);
        var background = new Image { Color = s.Surface, CornerRadius = radius, OutlineWidth = s.OutlineWidth, OutlineColor = s.Outline };
        var hint = WidgetParts.Label(placeholder, s, s.TextSecondary, TextAnchor.MiddleLeft);
        var text = WidgetParts.Label("", s, s.TextPrimary, TextAnchor.MiddleLeft);
        var caret = new Image { Color = s.Primary, RaycastTarget = false, CornerRadius = 2 };
        var ring = new Image { Color = Color.Clear, CornerRadius = radius, OutlineWidth = s.OutlineWidth + 1, OutlineColor = s.Primary, RaycastTarget = false };
        // These setters run before the parts have game objects, so no text is laid out until
        // later. Setting Caret here also keeps Awake from adding a second one.
        var field = new InputField
        {
            TargetGraphic = background,
            TextComponent = text,
            Placeholder = hint,
            Caret = caret,
            FocusRing = ring,
            ContentType = contentType,
            Colors = s.Colors with { Pressed = s.Colors.Highlighted },
        };
        return new GameObject("Input Field")
        {
            Rect = new RectTransform { SizeDelta = sz },
            Components = { background, field, WidgetParts.Preferred(sz) },
            Children =
            {
                new GameObject("Text Area")
                {
                    Rect = WidgetParts.Inset(s.Padding, s.Padding, 8, 8),
                    Components = { new RectMask() },
                    Children =
                    {
                        new GameObject("Placeholder") { Rect = WidgetParts.Fill(), Components = { hint } },
                        new GameObject("Text")
                        {
                            Rect = WidgetParts.Fill(),
                            Components = { text },
                            Children = { new GameObject("Caret") { Rect = new RectTransform(), Components = { caret } } },
                        },
                    },
                },
                new GameObject("Focus Ring") { Rect = WidgetParts.Fill(), Components = { ring } },
            },
        };
    }
}
