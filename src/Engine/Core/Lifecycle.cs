namespace Curva.Engine;

/// <summary>Drives component lifecycles for one scene. Iteration is by index over snapshots so
/// that components added or destroyed during a phase never break it (and nothing allocates).</summary>
internal sealed class Lifecycle
{
    private readonly Scene _scene;
    private readonly List<Component> _all = new();
    // Only the components whose class has a frame or physics-step call of its own: most components (widgets,
    // renderers, colliders) have neither, and a frame need not walk past them.
    private readonly List<Component> _framed = new();
    private readonly List<Component> _stepped = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<IAnimated> _animated = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<SceneObject> _scratch = new();
    private static readonly Predicate<Component> IsGone = c => c.IsDestroyedComponent;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool frame, bool step)> Calls = new();
    private static readonly Predicate<IAnimated> AnimGone = a => ((Component)a).IsDestroyedComponent;
    private static readonly Predicate<Camera> CamGone = c => c.IsDestroyedComponent;

    public Lifecycle(Scene scene) => _scene = scene;

    public List<Component> All => _all;
    public List<Camera> Cameras => _cameras;

    public void Register(Component c)
    {
        _all.Add(c);
        var (frame, step) = CallsOf(c.GetType());
        if (frame) _framed.Add(c);
        if (step) _stepped.Add(c);
        if (c is IAnimated a) _animated.Add(a);
        if (c is Camera cam) _cameras.Add(cam);
    }

    public void Unregister(Component c)
    {
        _all.Remove(c);
        _framed.Remove(c);
        _stepped.Remove(c);
        if (c is IAnimated a) _animated.Remove(a);
        if (c is Camera cam) _cameras.Remove(cam);
    }

    public void ComponentAdded(Component c)
    {
        Register(c);
        var o = c.SceneObject;
        if (!o.ActiveInHierarchy) return;
        c.IsCreated = true;
        c.OnCreated();
        TryEnable(c);
    }

    /// <summary>Creates (first time) and enables every component of an active subtree.</summary>
    public void Activate(SceneObject root)
    {
        _scratch.Clear();
        CollectActive(root, _scratch);
        var objects = _scratch.ToArray();
        foreach (var o in objects)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsCreated || c.IsDestroyedComponent) continue;
                c.IsCreated = true;
                c.OnCreated();
            }
        }
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++) TryEnable(comps[i]);
        }
    }

    public void Deactivate(SceneObject root)
    {
        _scratch.Clear();
        CollectAll(root, _scratch);
        foreach (var o in _scratch.ToArray())
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                _scene.Routines.StopAll(c);
                if (!c.IsEnabledNow) continue;
                c.IsEnabledNow = false;
                c.OnDisabled();
            }
        }
    }

    public void HierarchyChanged(SceneObject o)
    {
        if (o.Transform.Parent == null) _scene.AddRoot(o);
        else _scene.RemoveRoot(o);
        if (o.ActiveInHierarchy) Activate(o);
        else Deactivate(o);
    }

    public void EnabledChanged(Component c)
    {
        if (!c.IsCreated || c.IsDestroyedComponent || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) TryEnable(c);
        else if (c.IsEnabledNow)
        {
            c.IsEnabledNow = false;
            c.OnDisabled();
        }
    }

    private void TryEnable(Component c)
    {
        if (!c.Enabled || c.IsEnabledNow || !c.IsCreated || c.IsDestroyedComponent) return;
        if (!c.SceneObject.ActiveInHierarchy) return;
        c.IsEnabledNow = true;
        c.OnEnabled();
        if (!c.IsStarted && !c.StartQueued && c.IsEnabledNow)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    public void RunStarts()
    {
        var n = _startQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.IsStarted || !c.IsEnabledNow || c.IsDestroyedComponent) continue;
            c.IsStarted = true;
            c.OnStart();
        }
        _startQueue.RemoveRange(0, n);
    }

    public void RunFrames()
    {
        var n = _framed.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _framed[i];
            if (c.IsStarted && c.IsEnabledNow && !c.IsDestroyedComponent) c.OnFrame();
        }
    }

    public void RunPhysicsSteps()
    {
        var n = _stepped.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _stepped[i];
            if (c.IsStarted && c.IsEnabledNow && !c.IsDestroyedComponent) c.OnPhysicsStep();
        }
    }

    public void RunAnimated(float scaledDelta, float unscaledDelta)
    {
        var n = _animated.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _animated[i];
            var c = (Component)a;
            if (c.IsEnabledNow && !c.IsDestroyedComponent) a.Animate(scaledDelta, unscaledDelta);
        }
    }

    public void DestroyTree(SceneObject root)
    {
        if (root.Destroyed) return;
        _scratch.Clear();
        CollectAll(root, _scratch);
        var objects = _scratch.ToArray();
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
            {
                _scene.Routines.StopAll(c);
                _scene.Routines.CancelCalls(c);
                if (!c.IsEnabledNow) continue;
                c.IsEnabledNow = false;
                c.OnDisabled();
            }
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyedComponent) continue;
                c.IsDestroyedComponent = true;
                if (c.IsCreated) c.OnDestroyed();
            }
        foreach (var o in objects) o.Destroyed = true;
        _scene.Routines.ForgetObjects(objects);
        if (root.Transform.Parent == null) _scene.RemoveRoot(root);
        root.Transform.DetachFromParentSilently();
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyedComponent) return;
        _scene.Routines.StopAll(c);
        _scene.Routines.CancelCalls(c);
        if (c.IsEnabledNow)
        {
            c.IsEnabledNow = false;
            c.OnDisabled();
        }
        c.IsDestroyedComponent = true;
        if (c.IsCreated) c.OnDestroyed();
        c.SceneObject.RemoveComponentEntry(c);
    }

    public void Compact()
    {
        _all.RemoveAll(IsGone);
        _framed.RemoveAll(IsGone);
        _stepped.RemoveAll(IsGone);
        _animated.RemoveAll(AnimGone);
        _cameras.RemoveAll(CamGone);
    }

    public void QuitAll()
    {
        foreach (var c in _all.ToArray())
            if (c.IsCreated && !c.IsDestroyedComponent) c.OnQuit();
    }

    /// <summary>Whether a component class has frame and physics-step calls of its own (found once per class).</summary>
    private static (bool frame, bool step) CallsOf(Type type) => Calls.GetOrAdd(type, static t =>
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;
        return (t.GetMethod(nameof(Component.OnFrame), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component),
            t.GetMethod(nameof(Component.OnPhysicsStep), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component));
    });

    private static void CollectActive(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveSelf || o.Destroyed) return;
        into.Add(o);
        for (var i = 0; i < o.Transform.ChildCount; i++) CollectActive(o.Transform.GetChild(i).SceneObject, into);
    }

    private static void CollectAll(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (var i = 0; i < o.Transform.ChildCount; i++) CollectAll(o.Transform.GetChild(i).SceneObject, into);
    }
}
