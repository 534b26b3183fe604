namespace Lettrix.Engine;

/// <summary>
/// Scenes are built in code: a name maps to a builder that adds the scene's root objects.
/// Loading replaces the active scene at the end of the frame; objects kept with
/// DontDestroyOnLoad live in a scene of their own.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Scene _persistent = new("DontDestroyOnLoad") { IsLoaded = true };
    private string? _pending;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return _persistent;
            yield return ActiveScene;
        }
    }

    /// <summary>Raised after a scene was built and its objects woke up.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pending = name;
    }

    /// <summary>Loads a scene now (hosts, before the first frame).</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pending = null;
        UnloadActive();
        var scene = new Scene(name) { IsLoaded = true };
        ActiveScene = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is { } name) LoadSceneNow(name);
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.Scene == _persistent) return;
        root.AttachToScene(_persistent);
    }

    private void UnloadActive()
    {
        foreach (var root in ActiveScene.Roots.ToArray()) GameObject.DestroyImmediate(root);
        ActiveScene.IsLoaded = false;
    }

    internal void UnloadAll()
    {
        UnloadActive();
        foreach (var root in _persistent.Roots.ToArray()) GameObject.DestroyImmediate(root);
    }
}
