namespace Curva.Engine;

/// <summary>
/// Drives component lifecycles for one scene. The frame, physics-step and animation phases walk only the
/// components that take part in them now (see <see cref="RunList"/>), in the order the components came
/// into the scene, so hidden screens and disabled widgets cost a frame nothing. Walks over object trees
/// use pooled lists, so that components added or destroyed during a walk never break it, and nothing allocates.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Scene _scene;
    private readonly List<Component> _all = new();
    // Only the components whose class has a frame or physics-step call of its own, and only while they are
    // started and enabled (animated ones: while enabled): most components (widgets, renderers, colliders) have
    // neither, and the components of hidden screens are disabled, so a frame need not walk past them.
    private readonly RunList _framed = new();
    private readonly RunList _stepped = new();
    private readonly RunList _animated = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<Type, ComponentIndex> _indexes = new();
    private readonly List<ComponentIndex> _indexList = new();
    private readonly Stack<List<SceneObject>> _objectLists = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private long _nextOrder;
    private static readonly Predicate<Component> IsGone = c => c.IsDestroyedComponent;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool frame, bool step)> Calls = new();
    private static readonly Predicate<Camera> CamGone = c => c.IsDestroyedComponent;
    private static readonly Predicate<Canvas> CanvasGone = c => c.IsDestroyedComponent;

    public Lifecycle(Scene scene) => _scene = scene;

    public List<Component> All => _all;
    public List<Camera> Cameras => _cameras;

    /// <summary>Every canvas of the scene, in the order they came into it.</summary>
    public List<Canvas> Canvases => _canvases;

    /// <summary>The scene's components of one type, in the order they came into it (destroyed ones until the frame's end).</summary>
    public List<ComponentIndex<T>.Entry> OfType<T>() where T : class
    {
        // Filled on first use: a look-up from another thread would change the dictionary under the game's feet.
        _scene.CheckThread();
        if (!_indexes.TryGetValue(typeof(T), out var index))
        {
            index = new ComponentIndex<T>(_all);
            _indexes[typeof(T)] = index;
            _indexList.Add(index);
        }
        return ((ComponentIndex<T>)index).Items;
    }

    public void Register(Component c)
    {
        _scene.CheckThread();
        _all.Add(c);
        c.Order = _nextOrder++;
        var (frame, step) = CallsOf(c.GetType());
        c.HasFrame = frame;
        c.HasStep = step;
        c.IsAnimated = c is IAnimated;
        if (c is Camera cam) _cameras.Add(cam);
        if (c is Canvas canvas) _canvases.Add(canvas);
        for (var i = 0; i < _indexList.Count; i++) _indexList[i].Offer(c);
        Refresh(c); // a component kept across a scene load comes in started and enabled
    }

    public void Unregister(Component c)
    {
        _scene.CheckThread();
        _all.Remove(c);
        _framed.Remove(c);
        _stepped.Remove(c);
        _animated.Remove(c);
        if (c is Camera cam) _cameras.Remove(cam);
        if (c is Canvas canvas) _canvases.Remove(canvas);
        for (var i = 0; i < _indexList.Count; i++) _indexList[i].Withdraw(c);
    }

    /// <summary>Puts a component into the phases it takes part in now and out of the others. Called at once
    /// after every change of its started, enabled or destroyed state, before any call of the game's code, so
    /// a phase always sees what the old walk over every component saw when it reached that component.</summary>
    private void Refresh(Component c)
    {
        var live = c.IsEnabledNow && !c.IsDestroyedComponent;
        if (c.HasFrame) _framed.Set(c, live && c.IsStarted);
        if (c.HasStep) _stepped.Set(c, live && c.IsStarted);
        if (c.IsAnimated) _animated.Set(c, live);
    }

    private void SetEnabledNow(Component c, bool enabled)
    {
        c.IsEnabledNow = enabled;
        Refresh(c);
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
        _scene.CheckThread();
        var objects = RentObjects();
        CollectActive(root, objects);
        for (var k = 0; k < objects.Count; k++)
        {
            var comps = objects[k].Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsCreated || c.IsDestroyedComponent) continue;
                c.IsCreated = true;
                c.OnCreated();
            }
        }
        for (var k = 0; k < objects.Count; k++)
        {
            var o = objects[k];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++) TryEnable(comps[i]);
        }
        Return(objects);
    }

    public void Deactivate(SceneObject root)
    {
        _scene.CheckThread();
        var objects = RentObjects();
        CollectAll(root, objects);
        for (var k = 0; k < objects.Count; k++)
        {
            var comps = objects[k].Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                _scene.Routines.StopAll(c);
                if (!c.IsEnabledNow) continue;
                SetEnabledNow(c, false);
                c.OnDisabled();
            }
        }
        Return(objects);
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
            SetEnabledNow(c, false);
            c.OnDisabled();
        }
    }

    private void TryEnable(Component c)
    {
        if (!c.Enabled || c.IsEnabledNow || !c.IsCreated || c.IsDestroyedComponent) return;
        if (!c.SceneObject.ActiveInHierarchy) return;
        SetEnabledNow(c, true);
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
            Refresh(c);
            c.OnStart();
        }
        _startQueue.RemoveRange(0, n);
    }

    // The three phases: each component's call, in the order the components came into the scene; one that
    // joins a phase during it (enabled again by an earlier one) is reached if it comes later in that order,
    // one that leaves it is passed over, and one added to the scene during the phase waits for the next frame.
    public void RunFrames()
    {
        var limit = _nextOrder;
        var cursor = default(RunCursor);
        for (var c = _framed.Next(ref cursor, limit); c != null; c = _framed.Next(ref cursor, limit))
            c.OnFrame();
    }

    public void RunPhysicsSteps()
    {
        var limit = _nextOrder;
        var cursor = default(RunCursor);
        for (var c = _stepped.Next(ref cursor, limit); c != null; c = _stepped.Next(ref cursor, limit))
            c.OnPhysicsStep();
    }

    public void RunAnimated(float scaledDelta, float unscaledDelta)
    {
        var limit = _nextOrder;
        var cursor = default(RunCursor);
        for (var c = _animated.Next(ref cursor, limit); c != null; c = _animated.Next(ref cursor, limit))
            ((IAnimated)c).Animate(scaledDelta, unscaledDelta);
    }

    public void DestroyTree(SceneObject root)
    {
        if (root.Destroyed) return;
        var objects = RentObjects();
        CollectAll(root, objects);
        var comps = RentComponents();
        for (var k = 0; k < objects.Count; k++)
        {
            Snapshot(objects[k], comps);
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                _scene.Routines.StopAll(c);
                _scene.Routines.CancelCalls(c);
                if (!c.IsEnabledNow) continue;
                SetEnabledNow(c, false);
                c.OnDisabled();
            }
        }
        for (var k = 0; k < objects.Count; k++)
        {
            Snapshot(objects[k], comps);
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyedComponent) continue;
                c.IsDestroyedComponent = true;
                Refresh(c);
                if (c.IsCreated) c.OnDestroyed();
            }
        }
        Return(comps);
        for (var k = 0; k < objects.Count; k++) objects[k].Destroyed = true;
        _scene.Routines.ForgetDestroyedObjects();
        Return(objects);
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
            SetEnabledNow(c, false);
            c.OnDisabled();
        }
        c.IsDestroyedComponent = true;
        Refresh(c);
        if (c.IsCreated) c.OnDestroyed();
        c.SceneObject.RemoveComponentEntry(c);
    }

    public void Compact()
    {
        // The phases' lists let a destroyed component go at once; the others keep it until here.
        _all.RemoveAll(IsGone);
        _cameras.RemoveAll(CamGone);
        _canvases.RemoveAll(CanvasGone);
        for (var i = 0; i < _indexList.Count; i++) _indexList[i].DropDestroyed();
    }

    public void QuitAll()
    {
        foreach (var c in _all.ToArray())
            if (c.IsCreated && !c.IsDestroyedComponent) c.OnQuit();
    }

    /// <summary>Whether a component class has frame and physics-step calls of its own (found once per class).</summary>
    private static (bool frame, bool step) CallsOf(
        [System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        if (Calls.TryGetValue(type, out var calls)) return calls;
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;
        calls = (type.GetMethod(nameof(Component.OnFrame), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component),
            type.GetMethod(nameof(Component.OnPhysicsStep), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component));
        return Calls.GetOrAdd(type, calls);
    }

    // Walks may nest (a component's disabled call can deactivate another tree), so each takes a list of its own
    // from a small pool and gives it back.
    private List<SceneObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<SceneObject>();

    private void Return(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private List<Component> RentComponents() => _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();

    private void Return(List<Component> list)
    {
        list.Clear();
        _componentLists.Push(list);
    }

    private static void Snapshot(SceneObject o, List<Component> into)
    {
        into.Clear();
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++) into.Add(comps[i]);
    }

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
