/*
 * Feeds hand-made input frames to an InputTranslator and checks which events come out and in what
 * order. Frame fills a snapshot, translates it and returns that frame's events. The translator
 * remembers the pointer position and a held press between calls, so the order of frames within a
 * test matters, and calls whose result is ignored are there to set up that state.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Engine.Raylib;

namespace Lettrix.App.Tests;

public sealed class InputTranslatorTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no held press or pointer
    /// position leaks from one to the next.
    /// </summary>
    private readonly InputTranslator _translator = new();
    private readonly InputSnapshot _frame = new();

    private List<InputEvent> Frame(Action<InputSnapshot> set)
    {
        // The snapshot is reused, so the previous frame's presses and keys must go before the new
        // ones are set.
        _frame.Clear();
        set(_frame);
        var events = new List<InputEvent>();
        _translator.Translate(_frame, events);
        return events;
    }

    private static string Kinds(IEnumerable<InputEvent> events) => string.Join(' ', events.Select(e => e.Kind));

    [Fact]
    public void A_click_and_drag_becomes_down_moves_and_up_at_the_pointer()
    {
        Assert.Equal("PointerMove", Kinds(Frame(s => s.Pointer = new(10, 20))));
        Assert.Empty(Frame(s => s.Pointer = new(10, 20)));   // no move when it did not move
        var down = Frame(s => { s.Pointer = new(12, 20); s.PrimaryPressed = true; });
        Assert.Equal("PointerMove PointerDown", Kinds(down));
        // The move comes first, so the press lands at the new position, not at the old (10, 20).
        Assert.Equal(new Vector2(12, 20), down[1].Position);
        Assert.Empty(Frame(s => { s.Pointer = new(12, 20); s.PrimaryPressed = true; }));   // no second down while held
        var up = Frame(s => { s.Pointer = new(40, 25); s.PrimaryReleased = true; });
        Assert.Equal("PointerMove PointerUp", Kinds(up));
        Assert.Equal(new Vector2(40, 25), up[1].Position);
    }

    [Fact]
    public void A_release_without_a_press_we_saw_is_dropped_and_cancel_ends_a_held_press()
    {
        // Uses up the first move event, so that the next frame can be expected to give nothing at
        // all.
        Frame(s => s.Pointer = new(5, 5));
        Assert.Empty(Frame(s => { s.Pointer = new(5, 5); s.PrimaryReleased = true; }));
        Frame(s => { s.Pointer = new(5, 5); s.PrimaryPressed = true; });
        var cancelled = new List<InputEvent>();
        _translator.Cancel(cancelled);
        Assert.Equal("PointerUp", Kinds(cancelled));
        cancelled.Clear();
        // The first cancel already ended the press, so a second one has nothing to release.
        _translator.Cancel(cancelled);
        Assert.Empty(cancelled);
    }

    [Fact]
    public void Keys_wheel_and_modifiers_arrive_in_one_frame_in_order()
    {
        Frame(s => s.Pointer = new(1, 1));
        var events = Frame(s =>
        {
            s.Pointer = new(1, 1);
            s.Modifiers = KeyModifiers.Control;
            s.Wheel = new Vector2(0, -2);
            s.KeysDown.Add(Key.V);
            s.KeysUp.Add(Key.Escape);
        });
        Assert.Equal("Scroll KeyDown KeyUp", Kinds(events));
        Assert.Equal(new Vector2(0, -2), events[0].Scroll);
        // A scroll carries the pointer position even though the pointer did not move in this
        // frame.
        Assert.Equal(new Vector2(1, 1), events[0].Position);
        Assert.Equal((Key.V, KeyModifiers.Control), (events[1].Key, events[1].Modifiers));
        Assert.Equal(Key.Escape, events[2].Key);
    }

    [Theory]
    [InlineData(new[] { 0x41 }, "A")]
    [InlineData(new[] { 0xE9, 0x20AC }, "é€")]
    [InlineData(new[] { 0x1F600 }, "\U0001F600")]     // outside the BMP: two UTF-16 chars
    [InlineData(new[] { 0xD800, 0x110000, 0x62 }, "b")]  // not characters: dropped
    public void Typed_codepoints_become_chars(int[] codepoints, string expected)
    {
        var events = Frame(s => s.Codepoints.AddRange(codepoints));
        // Only Char events are joined, so other kinds cannot disturb the result. In the last row
        // 0xD800 is a lone surrogate and 0x110000 is one past the end of Unicode, which leaves
        // just 0x62, "b".
        Assert.Equal(expected, string.Concat(events.Where(e => e.Kind == InputEventKind.Char).Select(e => e.Char)));
    }
}
