namespace Lettrix.Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene(string name)
{
    public string Name { get; } = name;
    internal List<GameObject> Roots { get; } = [];
    public IReadOnlyList<GameObject> RootObjects => Roots;
    public bool IsLoaded { get; internal set; }

    /// <summary>Adds a root object; it comes alive (Awake, OnEnable) now if the scene is loaded.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.Parent != null) root.SetParent(null);
        root.AttachToScene(this);
        return root;
    }
}
