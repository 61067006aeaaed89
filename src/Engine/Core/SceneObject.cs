namespace Curva.Engine;

/// <summary>
/// An object placed in a scene: name, tag, layer, active flag, a place in the hierarchy and
/// its components. Objects are built detached (for example by a template) and come to life
/// when added to a scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>Layer index, 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
            _layer = value;
        }
    }

    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>False once a destroy has taken effect. A destroyed object counts as absent everywhere.</summary>
    public bool IsAlive => !Destroyed;

    internal bool Destroyed { get; set; }
    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !Destroyed;
        }
    }

    public App? App => Scene?.App;

    public void SetActive(bool active)
    {
        Scene?.CheckThread();
        if (_activeSelf == active) return;
        if (Scene == null || Destroyed)
        {
            _activeSelf = active;
            return;
        }
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive) return;
        if (isActive) Scene.Lifecycle.Activate(this);
        else Scene.Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        Scene?.CheckThread();
        if (component.SceneObject != null) throw new InvalidOperationException("component already belongs to an object");
        component.Attach(this);
        _components.Add(component);
        Scene?.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component and sets its authored values before it comes to life.</summary>
    public T AddComponent<T>(Action<T> author) where T : Component, new()
    {
        var c = new T();
        author(c);
        return AddComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        Scene?.CheckThread();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyedComponent) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        Scene?.CheckThread();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyedComponent) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Visits this object and every descendant, depth first, parents before children.</summary>
    public void VisitTree(Action<SceneObject> visit)
    {
        visit(this);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.VisitTree(visit);
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    internal void OnParentChanged()
    {
        // A detached tree hung under an object of a scene joins that scene, as if it had been added there.
        var parentScene = Transform.Parent?.SceneObject.Scene;
        if (Scene == null && parentScene != null)
        {
            parentScene.AttachDetached(this);
            return;
        }
        // Reparenting under an inactive parent (or out of one) changes activity.
        Scene?.Lifecycle.HierarchyChanged(this);
    }

    public override string ToString() => Name;
}
