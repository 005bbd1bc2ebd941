namespace Brimful.Engine.Core;

/// <summary>
/// A node of the screen tree: a name, an active flag, a parent, children by index, components, and a rect
/// transform. It is shown only while it and every ancestor are active.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Rect = new RectTransform(this);
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name; <see cref="World.Find"/> searches by it.</summary>
    public string Name { get; set; }

    /// <summary>The parent, or null for a root of the scene (or of the overlay).</summary>
    public GameObject? Parent { get; private set; }

    /// <summary>The placement of this object.</summary>
    public RectTransform Rect { get; }

    /// <summary>The children, in order.</summary>
    public IReadOnlyList<GameObject> Children => children;

    /// <summary>Number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and all its ancestors are active (and it is alive).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (GameObject? o = this; o is not null; o = o.Parent)
            {
                if (!o.activeSelf || o.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True for service-owned objects that live outside every scene (advert overlay).</summary>
    public bool IsOverlay { get; internal set; }

    /// <summary>True when the object was marked to survive scene loads.</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>The child at an index.</summary>
    public GameObject GetChild(int index) => children[index];

    /// <summary>Creates a child object (active) at the end of the children; a dead object gets a dead child.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(World, name) { IsOverlay = IsOverlay };
        if (IsDestroyed)
        {
            child.IsDestroyed = true;
            return child;
        }

        child.Parent = this;
        children.Add(child);
        World.OnObjectCreated(child);
        return child;
    }

    /// <summary>Sets the active flag; creation, enable and disable callbacks run inside this call.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        World.OnActivationChanged(this);
    }

    /// <summary>
    /// Moves the object under another parent (null: to the root), at the end of its children. Placement values
    /// are kept as they are.
    /// </summary>
    public void SetParent(GameObject? parent)
    {
        if (IsDestroyed || parent == Parent)
        {
            return;
        }

        for (GameObject? p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot move '{Name}' below itself.");
            }
        }

        World.Detach(this);
        Parent = parent;
        if (parent is null)
        {
            World.AttachRoot(this);
        }
        else
        {
            IsOverlay = parent.IsOverlay;
            parent.children.Add(this);
        }

        World.OnActivationChanged(this);
    }

    /// <summary>
    /// Adds a component; if the object is active and the scene is built, it is created at once. A dead object
    /// takes no components: the one returned is dead.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        if (IsDestroyed)
        {
            component.GameObject = this;
            component.MarkDestroyed();
            return component;
        }

        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        World.OnComponentAdded(component);
    }

    /// <summary>The first component of a type (or implementing an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of a type on this object or a descendant (active or not), or null.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (GameObject child in children)
        {
            T? found = child.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The child with a name, or null (inactive children included).</summary>
    public GameObject? FindChild(string name)
    {
        foreach (GameObject child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    internal List<GameObject> ChildList => children;

    internal List<Component> ComponentList => components;

    internal void SetParentRaw(GameObject? parent) => Parent = parent;

    internal void SetActiveRaw(bool value) => activeSelf = value;

    /// <summary>The names from the root down to this object, joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <inheritdoc />
    public override string ToString() => Path;
}
