using System.Collections;
using System.Reflection;

namespace Lettrix.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The engine calls, in order:
/// Awake → OnEnable → Start → (FixedUpdate / Update / LateUpdate each frame) → OnDisable → OnDestroy.
/// Awake waits until the object is first active in a loaded scene.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _enabledRan;     // OnEnable ran and OnDisable has not yet
    internal List<Coroutine>? _routines;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    internal GameObject? GameObjectOrNull => _gameObject;
    public Transform Transform => GameObject.Transform;
    public RectTransform RectTransform => GameObject.Rect;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the engine runs this component's per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not { ActiveInHierarchy: true } || !_awoken) return;
            if (value) RunEnable(Engine.Current);
            else RunDisable(Engine.Current);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true };

    // ---- lifecycle (override what you need) ----------------------------------------------

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a copy made by Instantiate, after references into the copied tree were remapped.</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal void Attach(GameObject go) => _gameObject = go;
    internal void Detach() => _gameObject = null;

    internal void EnsureAwake()
    {
        if (_awoken || IsDestroyed) return;
        _awoken = true;
        Guard(Awake);
    }

    internal void RunEnable(Engine engine)
    {
        if (_enabledRan || IsDestroyed || !_enabled) return;
        _enabledRan = true;
        engine.Register(this);
        Guard(OnEnable);
    }

    internal void RunDisable(Engine engine)
    {
        if (!_enabledRan) return;
        _enabledRan = false;
        engine.Unregister(this);
        StopAllCoroutines();
        Guard(OnDisable);
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (_enabledRan) RunDisable(Engine.Current);
        IsDestroyed = true;
        Engine.Current.CancelInvokes(this);
        if (_awoken) Guard(OnDestroy);
    }

    internal void RemoveFromObject()
    {
        RunDestroy();
        _gameObject?.RemoveComponent(this);
    }

    /// <summary>Runs a lifecycle call; an exception is logged and does not stop the frame.</summary>
    internal void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Debug.LogError($"{GetType().Name} on '{_gameObject?.Name}': {e}"); }
    }

    internal void ResetForClone()
    {
        _gameObject = null;
        _awoken = false;
        _started = false;
        _enabledRan = false;
        _routines = null;
        IsDestroyed = false;
    }

    // ---- routines --------------------------------------------------------------------

    /// <summary>
    /// Starts a routine owned by this component: it runs now up to its first yield, then resumes
    /// once per frame when its wait is over. It stops when the object is deactivated.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        if (!IsActiveAndEnabled && _gameObject is not { ActiveInHierarchy: true })
        {
            Debug.LogWarning($"Coroutine couldn't be started because '{_gameObject?.Name}' is not active.");
            co.Finish();
            return co;
        }
        (_routines ??= []).Add(co);
        Engine.Current.Routines.Start(co);
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null) return;
        routine.Finish();
        _routines?.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        if (_routines == null) return;
        foreach (var co in _routines.ToArray()) co.Finish();
        _routines.Clear();
    }

    internal void ForgetRoutine(Coroutine co) => _routines?.Remove(co);

    // ---- delayed invocation ------------------------------------------------------------

    public void Invoke(Action action, float delay) => Engine.Current.ScheduleInvoke(this, action, null, delay, 0f);

    /// <summary>Calls the parameterless method of this component with that name after the delay.</summary>
    public void Invoke(string methodName, float delay) =>
        Engine.Current.ScheduleInvoke(this, ResolveMethod(methodName), methodName, delay, 0f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0) throw new ArgumentOutOfRangeException(nameof(repeatRate));
        Engine.Current.ScheduleInvoke(this, ResolveMethod(methodName), methodName, delay, repeatRate);
    }

    public bool IsInvoking(string methodName) => Engine.Current.IsInvoking(this, methodName);
    public bool IsInvoking() => Engine.Current.IsInvoking(this, null);
    public void CancelInvoke(string methodName) => Engine.Current.CancelInvokes(this, methodName);
    public void CancelInvoke() => Engine.Current.CancelInvokes(this);

    private Action ResolveMethod(string name)
    {
        for (var t = GetType(); t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                                null, Type.EmptyTypes, null);
            if (m != null) return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
        }
        throw new MissingMethodException(GetType().Name, name);
    }

    // ---- look-ups --------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name}({_gameObject?.Name})";
}
