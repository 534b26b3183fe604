namespace Lettrix.Engine;

/// <summary>One entry of a <see cref="Dropdown"/>: its text and an optional picture.</summary>
public sealed class OptionData
{
    private string _text;

    public OptionData(string text = "", Sprite? sprite = null)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text));
        Sprite = sprite;
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Sprite? Sprite { get; set; }

    public override string ToString() => _text;
}
