/*
 * Keeps a tree of named objects and carries activation and destruction down through it. Each
 * object caches whether it is active in the hierarchy; adding it to a scene, reparenting it or
 * switching its flag ends in RefreshActive, which recomputes that cache, runs the component
 * callbacks and then descends into the children. A parent holds two child lists, all children and
 * those with their own flag on, and both rely on up-to-date sibling indexes. Destroy only queues
 * work on the engine, while DestroyImmediate disables, destroys and unlinks on the spot.
 */
using System.Collections;

namespace Lettrix.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform, components and children.
/// Objects built in code stay inert until they join a loaded scene; from then on their
/// components receive the lifecycle calls.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private readonly List<GameObject> _children = [];
    // Children whose own flag is on, in sibling order: drawing, hits and layout walk only these,
    // so a list with thousands of culled rows costs only its visible ones.
    private readonly List<GameObject> _activeChildren = [];
    /// <summary>
    /// Position in the parent's _children, and the sort key of its _activeChildren. Any insert,
    /// move or removal there must renumber, or the binary search in ActiveSlot goes astray. It is
    /// not kept up for roots.
    /// </summary>
    private int _siblingIndex;
    private Transform _transform;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActive. Children read their parent's copy, so a parent has to be
    /// refreshed before its children.
    /// </summary>
    internal bool _activeInHierarchy;
    internal Scene? _scene;          // set on roots only
    internal bool _destroyQueued;

    public GameObject(string name = "GameObject") : this(name, ui: false) { }

    public GameObject(string name, bool ui)
    {
        Name = name;
        _transform = ui ? new RectTransform() : new Transform();
        AttachComponent(_transform);
        Children = new ChildList(this);
        Components = new ComponentList(this);
    }

    /// <summary>
    /// Used for cloning: the transform is supplied ready-made and must have no owner, or
    /// AttachComponent throws.
    /// </summary>
    internal GameObject(string name, Transform clonedTransform)
    {
        Name = name;
        _transform = clonedTransform;
        AttachComponent(_transform);
        Children = new ChildList(this);
        Components = new ComponentList(this);
    }

    /// <summary>
    /// Skips both the parent's active list and the callbacks, so it suits only an object that has
    /// no parent or scene yet; SetParent and RefreshActive read the flag later.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;
    internal void AttachClonedComponent(Component c) => AttachComponent(c);

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public GameObject? Parent { get; private set; }
    public ChildList Children { get; }
    /// <summary>Components in the order they were added (the transform first).</summary>
    public ComponentList Components { get; }
    public bool IsDestroyed { get; private set; }

    public Transform Transform => _transform;

    /// <summary>The transform as a UI rectangle, or null for a world object.</summary>
    public RectTransform? RectTransform => _transform as RectTransform;

    /// <summary>Replaces the transform with a UI rectangle; for object-initializer trees.</summary>
    public RectTransform Rect
    {
        get => RectTransform ?? throw new InvalidOperationException($"'{Name}' is not a UI object.");
        init => ReplaceTransform(value);
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object belongs to a loaded scene (directly or through its parent).</summary>
    public bool IsLive => Root._scene != null && !IsDestroyed;

    public GameObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    public Scene? Scene => Root._scene;

    /// <summary>For object-initializer trees: sets the initial active flag.</summary>
    public bool Active { init => _activeSelf = value; }

    /// <summary>
    /// Gives -1 for a child or an object outside a scene, because _scene is set on roots only.
    /// </summary>
    internal int RootIndex => _scene?.Roots.IndexOf(this) ?? -1;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // The parent's active list is corrected before RefreshActive runs callbacks, so a callback
        // that walks the siblings sees the new state.
        SetActiveSelfCore(value);
        RefreshActive();
    }

    /// <summary>Children that are active themselves, in sibling order.</summary>
    internal List<GameObject> ActiveChildren => _activeChildren;

    private void SetActiveSelfCore(bool value)
    {
        _activeSelf = value;
        Parent?.ChildActiveChanged(this);
    }

    /// <summary>
    /// Keeps _activeChildren sorted by sibling index without a rebuild. With active siblings 0, 2
    /// and 4, switching on child 3 gives slot 2, so it goes in before 4. The presence test makes a
    /// repeated call harmless.
    /// </summary>
    private void ChildActiveChanged(GameObject child)
    {
        var i = ActiveSlot(child._siblingIndex);
        var present = i < _activeChildren.Count && _activeChildren[i] == child;
        if (child._activeSelf && !present) _activeChildren.Insert(i, child);
        else if (!child._activeSelf && present) _activeChildren.RemoveAt(i);
    }

    /// <summary>First position in the active list whose sibling index is not below <paramref name="siblingIndex"/>.</summary>
    private int ActiveSlot(int siblingIndex)
    {
        // Binary search over [lo, hi). For active indexes 0, 2, 4 and a wanted 3: mid 1 holds 2,
        // so lo becomes 2; mid 2 holds 4, so hi becomes 2, and 2 is returned. If no index is high
        // enough the result is Count, which callers check before indexing.
        int lo = 0, hi = _activeChildren.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_activeChildren[mid]._siblingIndex < siblingIndex) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void RenumberChildren(int from = 0)
    {
        for (var i = from; i < _children.Count; i++) _children[i]._siblingIndex = i;
    }

    /// <summary>
    /// Needed after a reorder, when the old active list may no longer follow sibling order; cost
    /// grows with the number of children.
    /// </summary>
    private void RebuildActiveChildren()
    {
        _activeChildren.Clear();
        foreach (var c in _children)
            if (c._activeSelf) _activeChildren.Add(c);
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- hierarchy -------------------------------------------------------------------

    public void SetParent(GameObject? parent, bool worldPositionStays = false)
    {
        // The same parent is a no-op, so sibling order is kept; for a scene root, passing null
        // leaves it in its scene. Passing null for a child takes it out of the live tree, and the
        // final RefreshActive then disables it.
        if (parent == Parent) return;
        // The cycle check runs before anything is changed, so a throw leaves the tree as it was. A
        // loop of parents would make Root and the recursive walks run forever.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        // Read before Detach, while the old parent chain still defines the world position.
        var world = worldPositionStays ? _transform.Position : default;
        Detach();
        if (parent != null)
        {
            Parent = parent;
            _siblingIndex = parent._children.Count;
            parent._children.Add(this);
            // Appending keeps the list sorted, since the new child has the highest sibling index.
            if (_activeSelf) parent._activeChildren.Add(this);
        }
        Transform.HierarchyChanged();
        if (worldPositionStays) _transform.Position = world;
        // Comes last so that enable and disable callbacks see the finished links and position.
        RefreshActive();
    }

    /// <summary>
    /// Moves the object among its siblings, or among the scene's roots; without either it does
    /// nothing. Activity does not depend on order, so no callbacks run.
    /// </summary>
    internal void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? _scene?.Roots;
        if (list == null) return;
        list.Remove(this);
        // The index counts positions after the removal: moving A to 2 in A B C D gives B C A D.
        // Clamping uses the shortened list, so 10 would put A at the end, index 3.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        if (Parent != null)
        {
            Parent.RenumberChildren();
            Parent.RebuildActiveChildren();
        }
        Transform.HierarchyChanged();
    }

    /// <summary>
    /// Unlinks from the parent or the scene without refreshing activity. Callers must call
    /// RefreshActive afterwards or, as DestroyImmediate does, have disabled the object beforehand.
    /// </summary>
    private void Detach()
    {
        if (Parent != null)
        {
            var p = Parent;
            // Tries the stored index first to avoid a linear search, and falls back to IndexOf if
            // it does not match.
            var at = _siblingIndex < p._children.Count && p._children[_siblingIndex] == this ? _siblingIndex : p._children.IndexOf(this);
            // The active slot has to be found before RenumberChildren changes the indexes the
            // search compares.
            var slot = p.ActiveSlot(_siblingIndex);
            if (slot < p._activeChildren.Count && p._activeChildren[slot] == this) p._activeChildren.RemoveAt(slot);
            p._children.RemoveAt(at);
            // Siblings before the gap keep their numbers, so renumbering starts at the removed
            // position.
            p.RenumberChildren(at);
            Parent = null;
        }
        else if (_scene != null)
        {
            _scene.Roots.Remove(this);
            _scene = null;
        }
    }

    /// <summary>
    /// Makes the object the last root of the scene, leaving any former parent or scene first. An
    /// object that was already active keeps its flag, so moving it between scenes runs no enable or
    /// disable.
    /// </summary>
    internal void AttachToScene(Scene scene)
    {
        Detach();
        _scene = scene;
        scene.Roots.Add(this);
        RefreshActive();
    }

    /// <summary>Recomputes the active-in-hierarchy flag and runs enable/disable for what changed.</summary>
    internal void RefreshActive()
    {
        // A root needs a scene to be active, which is why objects built in code stay inert; a
        // child takes its parent's cached flag instead.
        var now = !IsDestroyed && _activeSelf && (Parent == null ? _scene != null : Parent._activeInHierarchy);
        // Descendants depend on this object only through this flag, so an unchanged value ends the
        // walk here.
        if (now == _activeInHierarchy) return;
        // Stored before the callbacks, so code they run sees the new state and a nested refresh
        // compares against it.
        _activeInHierarchy = now;
        var engine = Engine.Current;
        if (now)
        {
            // Indexed with Count read each time, because a callback may add or remove components,
            // which would break a foreach.
            for (var i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                // Waking happens even for a disabled component. The flag is tested again
                // afterwards because the wake-up may have deactivated this object.
                c.EnsureAwake();
                if (_activeInHierarchy && c.Enabled) c.RunEnable(engine);
            }
        }
        else
        {
            for (var i = 0; i < _components.Count; i++) _components[i].RunDisable(engine);
        }
        // Children in order; copy because a callback may reparent.
        if (_children.Count == 0) return;
        var kids = _children.ToArray();
        // A child that a callback moved elsewhere is skipped; SetParent has already refreshed it
        // under its new parent.
        foreach (var child in kids)
            if (child.Parent == this) child.RefreshActive();
    }

    // ---- components ------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// On an inactive object the component is only attached, and RefreshActive wakes it later. On
    /// an active one it wakes and enables before this returns. A transform replaces the current one
    /// rather than adding a second.
    /// </summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        AttachComponent(component);
        if (_activeInHierarchy)
        {
            component.EnsureAwake();
            if (_activeInHierarchy && component.Enabled) component.RunEnable(Engine.Current);
        }
        return component;
    }

    /// <summary>
    /// A component has one owner at a time; the check comes before any change, so a failed call
    /// leaves both objects untouched.
    /// </summary>
    private void AttachComponent(Component component)
    {
        if (component.GameObjectOrNull != null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObjectOrNull.Name}'.");
        component.Attach(this);
        _components.Add(component);
    }

    private void ReplaceTransform(Transform t)
    {
        if (t == _transform) return;
        if (t.GameObjectOrNull != null) throw new InvalidOperationException("That transform belongs to another object.");
        // The new transform takes the old one's slot, which keeps the transform first in the
        // component order.
        var i = _components.IndexOf(_transform);
        _transform.Detach();
        t.Attach(this);
        _components[i] = t;
        _transform = t;
    }

    /// <summary>
    /// Only drops the list entry; no lifecycle call is made from here.
    /// </summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// T may be an interface, as the test is by type pattern. The earliest added match wins, and
    /// destroyed components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A live object that is inactive in the hierarchy yields nothing. One outside a scene is
        // never active there, so it is searched by its children's own flags, which lets templates
        // be queried.
        if (!includeInactive && !_activeInHierarchy && IsLive) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
        {
            // An inactive child hides its whole subtree, not just itself.
            if (!includeInactive && !child._activeSelf) continue;
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tests own flags, this object's included, and cuts off the subtree at the first one that
        // is off. The list is shared through the recursion, giving parent-before-child order.
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The search starts with this object itself and ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    // ---- look-ups --------------------------------------------------------------------

    /// <summary>The first descendant (depth first, in child order) carrying the tag, or null.</summary>
    public GameObject? FindChildWithTag(string tag)
    {
        foreach (var child in _children)
        {
            if (child.Tag == tag) return child;
            if (child.FindChildWithTag(tag) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>The first direct child with this name, or a path "a/b/c" of names.</summary>
    public GameObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            // Each step commits to the first child of that name. For "a/b" with two children
            // called a, only the first is searched for b. Inactive children count too.
            o = o._children.FirstOrDefault(c => c.Name == part);
            if (o == null) return null;
        }
        return o;
    }

    /// <summary>Every live, active object with this name, in scene order; the first of them.</summary>
    public static GameObject? FindByName(string name) =>
        Engine.Current.AllObjects().FirstOrDefault(o => o._activeInHierarchy && o.Name == name);

    public static GameObject? FindWithTag(string tag) =>
        Engine.Current.AllObjects().FirstOrDefault(o => o._activeInHierarchy && o.Tag == tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) =>
        Engine.Current.AllObjects().Where(o => o._activeInHierarchy && o.Tag == tag).ToList();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Engine.Current.AllObjects())
        {
            if (!includeInactive && !o._activeInHierarchy) continue;
            if (o.GetComponent<T>() is { } t) return t;
        }
        return null;
    }

    /// <summary>
    /// Yields lazily, parent before children. The index loop tolerates children being added or
    /// removed while a caller enumerates, where a foreach over the list would throw.
    /// </summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        for (var i = 0; i < _children.Count; i++)
            foreach (var d in _children[i].SelfAndDescendants())
                yield return d;
    }

    // ---- creation and destruction ----------------------------------------------------

    /// <summary>Copies a template (and its subtree) into <paramref name="parent"/>, or into the active scene.</summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent = null, bool worldPositionStays = false)
    {
        // The clone has no parent or scene yet, so its components wake only when it is attached
        // below, after their references have been remapped.
        var copy = ObjectCloner.Clone(original);
        if (parent != null) copy.SetParent(parent, worldPositionStays);
        else Engine.Current.Scenes.ActiveScene.Add(copy);
        return copy;
    }

    public static T Instantiate<T>(T original, GameObject? parent = null) where T : Component
    {
        var go = Instantiate(original.GameObject, parent);
        // The cloner attaches components in the template's order with the transform first, so the
        // same index finds the matching copy.
        var index = original.GameObject._components.IndexOf(original);
        return (T)go._components[index];
    }

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        Engine.Current.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform goes with its object; destroy the object.");
        Engine.Current.QueueDestroy(component);
    }

    /// <summary>Destroys the object now: disable, then OnDestroy of every component, children first.</summary>
    public static void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj._activeInHierarchy)
        {
            // Switching the flag off first makes RefreshActive disable the whole subtree before
            // any component is destroyed.
            obj.SetActiveSelfCore(false);
            obj.RefreshActive();
        }
        obj.DestroyTree();
        // Only the top object is unlinked; destroyed descendants remain attached to it.
        obj.Detach();
    }

    private void DestroyTree()
    {
        // Both loops run on copies, since destroy callbacks may alter the lists. IsDestroyed is
        // set last, so it still reads false on this object while its components are being
        // destroyed.
        foreach (var child in _children.ToArray()) child.DestroyTree();
        foreach (var c in _components.ToArray()) c.RunDestroy();
        IsDestroyed = true;
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Engine.Current.Scenes.KeepAcrossLoads(obj.Root);

    public override string ToString() => $"GameObject({Name})";

    // ---- initializer collections -------------------------------------------------------

    public sealed class ChildList(GameObject owner) : IReadOnlyList<GameObject>
    {
        /// <summary>
        /// Goes through SetParent, so a child that already has a parent is moved, keeping its local
        /// values rather than its world position.
        /// </summary>
        public void Add(GameObject child) => child.SetParent(owner);
        public GameObject this[int index] => owner._children[index];
        public int Count => owner._children.Count;
        public int IndexOf(GameObject child) => owner._children.IndexOf(child);
        public IEnumerator<GameObject> GetEnumerator() => owner._children.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public sealed class ComponentList(GameObject owner) : IReadOnlyList<Component>
    {
        public void Add(Component component) => owner.AddComponent(component);
        public Component this[int index] => owner._components[index];
        public int Count => owner._components.Count;
        public IEnumerator<Component> GetEnumerator() => owner._components.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
