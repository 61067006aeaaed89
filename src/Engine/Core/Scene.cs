using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// The objects of one loaded scene and their lifecycle. Objects are added whole (a tree at a time):
/// every component of the tree is created, then enabled, then started at the next frame.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<(SceneObject obj, Component? comp)> _destroyQueue = new();

    internal Scene(App app, string name, int buildIndex)
    {
        App = app;
        Name = name;
        BuildIndex = buildIndex;
        _thread = app.GameThread;
        Lifecycle = new Lifecycle(this);
    }

    private readonly GameThread _thread;

    /// <summary>Throws unless the calling thread is the game's: every door into the scene checks it (see <see cref="GameThread"/>).</summary>
    internal void CheckThread() => _thread.Check();

    public App App { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> Roots
    {
        get
        {
            _thread.Check();
            return _roots;
        }
    }

    /// <summary>What the game keeps for this scene's life, by type: its one-of-a-kind components and its events.</summary>
    public Registry Registry
    {
        get
        {
            _thread.Check();
            return _registry;
        }
    }

    private readonly Registry _registry = new();
    internal Lifecycle Lifecycle { get; }
    internal Routines Routines => App.Routines;

    /// <summary>The active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            _thread.Check();
            Camera? first = null;
            foreach (var c in Lifecycle.Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == Tags.MainCamera) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Brings a detached object tree to life in this scene, optionally under a parent (keeping its local placement).</summary>
    public SceneObject Add(SceneObject root, Transform? parent = null)
    {
        _thread.Check();
        if (root.Scene != null) throw new InvalidOperationException($"'{root.Name}' is already in a scene");
        if (root.Transform.Parent != null) throw new InvalidOperationException("add the root of a tree, not a child");
        if (parent != null)
        {
            if (parent.SceneObject.Scene != this) throw new InvalidOperationException("parent is not in this scene");
            // Hanging the detached tree under a live parent brings it to life (AttachDetached).
            root.Transform.SetParent(parent, keepWorld: false);
            return root;
        }
        _roots.Add(root);
        AttachDetached(root);
        return root;
    }

    /// <summary>Brings a detached tree to life that has just been hung under one of this scene's objects.</summary>
    internal void AttachDetached(SceneObject root)
    {
        Join(root);
        if (root.ActiveInHierarchy) Lifecycle.Activate(root);
    }

    // Each object of a tree joins this scene, parents before children.
    private void Join(SceneObject o)
    {
        o.Scene = this;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++) Lifecycle.Register(comps[i]);
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Join(t.GetChild(i).SceneObject);
    }

    public SceneObject Instantiate(Template template) => Add(template.Build());

    /// <summary>Instance under a parent, keeping the template's local placement.</summary>
    public SceneObject Instantiate(Template template, Transform parent) => Add(template.Build(), parent);

    /// <summary>Instance at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = template.Build();
        if (parent == null)
        {
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = rotation;
            return Add(obj);
        }
        obj.Transform.LocalPosition = parent.InverseTransformPoint(position);
        obj.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        return Add(obj, parent);
    }

    /// <summary>Destroys an object (and its subtree) at the end of the frame, or after a delay of scaled time.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        _thread.Check();
        if (obj == null || obj.Destroyed) return;
        if (delay > 0f)
        {
            App.Routines.DestroyLater(obj, delay);
            return;
        }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add((obj, null));
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        _thread.Check();
        if (component == null || component.IsDestroyedComponent || component.DestroyPending) return;
        component.DestroyPending = true;
        _destroyQueue.Add((component.SceneObject, component));
    }

    /// <summary>Keeps an object tree (a root) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject root)
    {
        var r = root.Transform.Root.SceneObject;
        App.KeepAcrossLoads(r);
    }

    // ---- look-ups (active objects only, like a player would see them) ----

    public SceneObject? FindWithTag(string tag)
    {
        _thread.Check();
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FirstInTree(_roots[i], tag, byName: false, includeInactive: false);
            if (found != null) return found;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        _thread.Check();
        for (var i = 0; i < _roots.Count; i++) CollectTagged(_roots[i], tag, into);
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>First object by name (active only, unless asked).</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        _thread.Check();
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FirstInTree(_roots[i], name, byName: true, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    // Look-ups walk the hierarchy depth first, parents before children, and skip inactive branches
    // (an inactive parent hides its whole subtree); nothing is allocated.
    private static SceneObject? FirstInTree(SceneObject o, string key, bool byName, bool includeInactive)
    {
        if (o.Destroyed || (!includeInactive && !o.ActiveSelf)) return null;
        if ((byName ? o.Name : o.Tag) == key && (byName || !o.DestroyPending)) return o;
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FirstInTree(t.GetChild(i).SceneObject, key, byName, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> into)
    {
        if (o.Destroyed || !o.ActiveSelf) return;
        if (o.Tag == tag) into.Add(o);
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectTagged(t.GetChild(i).SceneObject, tag, into);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var items = Lifecycle.OfType<T>();
        for (var i = 0; i < items.Count; i++)
        {
            var (c, t) = items[i];
            if (c.IsAlive && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        var items = Lifecycle.OfType<T>();
        for (var i = 0; i < items.Count; i++)
        {
            var (c, t) = items[i];
            if (c.IsAlive && (includeInactive || c.SceneObject.ActiveInHierarchy)) into.Add(t);
        }
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal bool HasPendingDestroys => _destroyQueue.Count > 0;

    /// <summary>Carries out every destroy asked for during the frame (and those they cause).</summary>
    internal void ApplyDestroys()
    {
        if (_destroyQueue.Count == 0) return; // most frames destroy nothing: no sweep of the lists
        var guard = 0;
        while (_destroyQueue.Count > 0 && guard++ < 64)
        {
            var n = _destroyQueue.Count;
            for (var i = 0; i < n; i++)
            {
                var (obj, comp) = _destroyQueue[i];
                if (comp != null) Lifecycle.DestroyComponent(comp);
                else Lifecycle.DestroyTree(obj);
            }
            _destroyQueue.RemoveRange(0, n);
        }
        Lifecycle.Compact();
    }

    /// <summary>Destroys everything (scene unload). Objects kept across loads are spared.</summary>
    internal void DestroyAll(HashSet<SceneObject> keep)
    {
        foreach (var r in _roots.ToArray())
            if (!keep.Contains(r)) Destroy(r);
        ApplyDestroys();
    }

    internal void Adopt(SceneObject root, Scene from)
    {
        from._roots.Remove(root);
        root.VisitTree(o =>
        {
            o.Scene = this;
            foreach (var c in o.Components)
            {
                from.Lifecycle.Unregister(c);
                Lifecycle.Register(c);
            }
        });
        _roots.Add(root);
    }
}
