namespace Brimful.Engine.Core;

/// <summary>
/// The one activation rule. A component is created (<see cref="Component.OnCreated"/>) the first time its object
/// is active in the hierarchy, or when its scene loads if it asks to be created with it
/// (<see cref="Component.CreateWithScene"/>); it is live while created, enabled and active in the hierarchy, and
/// hears of every change of that (<see cref="Component.OnEnabled"/>, <see cref="Component.OnDisabled"/>); it
/// starts once, before the next frame-loop callback after it first became live (or was created with its scene).
/// While a scene is being built nothing is created: the load creates the whole scene at once.
/// </summary>
internal sealed class Lifetime
{
    private readonly World world;
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> startBuffer = [];
    private readonly Stack<List<GameObject>> spareLists = new();

    internal Lifetime(World world) => this.world = world;

    /// <summary>True while a scene builder runs.</summary>
    internal bool Building { get; set; }

    internal void ComponentAdded(Component component)
    {
        if (!Building)
        {
            Activate(component, sceneLoad: false);
        }
    }

    internal void ActivationChanged(GameObject obj)
    {
        if (Building)
        {
            return;
        }

        // A callback may show or hide objects in turn: each change takes a list of its own from the spares.
        List<GameObject> subtree = spareLists.Count > 0 ? spareLists.Pop() : [];
        try
        {
            SceneTree.CollectSubtree(obj, subtree);
            ActivateAll(subtree, sceneLoad: false);
        }
        finally
        {
            subtree.Clear();
            spareLists.Push(subtree);
        }
    }

    /// <summary>Creates the objects of a scene that has just been built, then starts them.</summary>
    internal void SceneBuilt(List<GameObject> created)
    {
        ActivateAll(created, sceneLoad: true);
        RunPendingStarts();
    }

    internal void RefreshLiveness(Component c)
    {
        bool live = !c.IsDestroyed && c.Created && c.Enabled && c.GameObject.ActiveInHierarchy;
        if (live == c.Live)
        {
            return;
        }

        c.Live = live;
        if (live)
        {
            world.Guard(c, LifeCall.Enabled);
            if (!c.Started)
            {
                pendingStarts.Add(c);
            }
        }
        else
        {
            world.Guard(c, LifeCall.Disabled);
        }
    }

    /// <summary>Kills an object and its descendants at once, stops what they run, then runs their callbacks.</summary>
    internal void Destroy(GameObject obj)
    {
        var subtree = new List<GameObject>();
        var created = new HashSet<Component>();
        SceneTree.CollectSubtree(obj, subtree);
        foreach (GameObject o in subtree)
        {
            o.IsDestroyed = true;
            foreach (Component c in o.ComponentList)
            {
                if (c.Created)
                {
                    created.Add(c);
                }

                c.MarkDestroyed();
            }
        }

        world.Tree.Detach(obj);
        world.Routines.StopDeadOwners();
        world.DelayedCalls.DropDeadTargets();

        foreach (GameObject o in subtree)
        {
            foreach (Component c in o.ComponentList)
            {
                if (c.Live)
                {
                    c.Live = false;
                    world.Guard(c, LifeCall.Disabled);
                }

                if (created.Contains(c))
                {
                    world.Guard(c, LifeCall.Destroyed);
                }
            }
        }
    }

    internal void RunPendingStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        startBuffer.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (Component c in startBuffer)
        {
            if (c.Started || c.IsDestroyed || !c.Created)
            {
                continue;
            }

            if (c.Live || c.CreateWithScene)
            {
                c.MarkStarted();
                world.Guard(c, LifeCall.Start);
            }
        }

        startBuffer.Clear();
    }

    private void ActivateAll(List<GameObject> objects, bool sceneLoad)
    {
        foreach (GameObject o in objects)
        {
            if (o.IsDestroyed)
            {
                continue;
            }

            // Components are only ever added, at the end: those a created callback adds are not visited here.
            List<Component> components = o.ComponentList;
            int count = components.Count;
            for (int i = 0; i < count; i++)
            {
                Activate(components[i], sceneLoad);
            }
        }
    }

    private void Activate(Component c, bool sceneLoad)
    {
        // Asked per component: a created callback may switch its own object off again.
        bool active = c.GameObject.ActiveInHierarchy;
        if (!c.Created && !c.IsDestroyed && (active || (sceneLoad && c.CreateWithScene)))
        {
            c.MarkCreated();
            world.Guard(c, LifeCall.Created);
            if (!active)
            {
                // Created with its scene while inactive: it starts with the scene all the same.
                pendingStarts.Add(c);
            }
        }

        RefreshLiveness(c);
    }
}
