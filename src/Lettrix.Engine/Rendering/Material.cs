namespace Lettrix.Engine;

/// <summary>How a renderer is drawn: a colour, optionally a texture, and named integer switches.</summary>
public sealed class Material
{
    private readonly Dictionary<string, int> _ints;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
        _ints = [];
    }

    /// <summary>A copy that can change without touching the original (shared materials stay put).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Texture = source.Texture;
        _ints = new Dictionary<string, int>(source._ints);
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public ITexture? Texture { get; set; }

    public void SetInt(string property, int value) => _ints[property] = value;
    public int GetInt(string property) => _ints.TryGetValue(property, out var v) ? v : 0;
    public bool HasProperty(string property) => _ints.ContainsKey(property);

    public override string ToString() => $"Material({Name})";
}
