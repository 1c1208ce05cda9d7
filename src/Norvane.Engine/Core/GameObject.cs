namespace Norvane.Engine;

/// <summary>
/// A scene object: a name, tag, layer, active flag and transform, and the components that give it
/// behaviour. Rules the game relies on:
/// <list type="bullet">
/// <item>An object is active in the hierarchy only when it and every parent are active.</item>
/// <item>Components are woken (<see cref="Component.Awake"/>) the first time their object is active in the hierarchy.</item>
/// <item><see cref="Destroy"/> takes effect at the end of the frame; until then the object still answers calls.</item>
/// <item>An object marked with <see cref="DontDestroyOnLoad"/> (a root object) survives scene loads.</item>
/// </list>
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer index 0..31 for physics masks and per-layer cull distances.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    public bool SurvivesSceneLoad { get; private set; }

    public GameObject(World world, string name = "GameObject", Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this);
        if (parent != null) Transform.SetParent(parent, keepWorld: false);
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (lets builders pass constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null)
        {
            Log.Warning($"A {component.GetType().Name} already on '{component.GameObject.Name}' cannot be added to '{Name}' too; left where it was.");
            return component;
        }
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        if (ActiveInHierarchy) component.WakeAndEnable();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        // Indexed loops: the children list is exposed as an interface, whose enumerator would allocate.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Appends every matching component of this object and its descendants to <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++) if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++) tr.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Marks a root object to survive scene loads (a child is re-rooted first, as engines do).</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        SurvivesSceneLoad = true;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        component.GameObject.World.QueueDestroy(component);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy()) RefreshActive();
        else activeInHierarchy = ComputeActiveInHierarchy();
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!activeSelf) return false;
        var p = Transform.Parent;
        return p == null || p.GameObject.activeInHierarchy;
    }

    /// <summary>Recomputes the hierarchy flag here and below, raising enable/disable callbacks on transitions.</summary>
    internal void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy() && !IsDestroyed;
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        if (now)
        {
            // Parents first, then children, so a child's Awake can find its parent's components woken.
            for (int i = 0; i < components.Count; i++) components[i].WakeAndEnable();
            var ch = Transform.Children;
            for (int i = 0; i < ch.Count; i++) ch[i].GameObject.RefreshActive();
        }
        else
        {
            var ch = Transform.Children;
            for (int i = 0; i < ch.Count; i++) ch[i].GameObject.RefreshActive();
            for (int i = 0; i < components.Count; i++) components[i].DisableIfEnabled();
            World.StopRoutinesOf(this);
        }
    }

    public override string ToString() => Name;
}
