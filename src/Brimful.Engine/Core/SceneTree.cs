using System.Numerics;

namespace Brimful.Engine.Core;

/// <summary>
/// The roots of the scene and of the service overlay, and the one walk of what is on screen: every object
/// alive and active together with all its ancestors, scene first, then overlay, depth first with each object
/// before its children. The renderer draws in that order, so hit-testing takes the walk backwards, and a
/// search by name takes the first match of it.
/// </summary>
public sealed class SceneTree
{
    private readonly World world;
    private readonly List<GameObject> sceneRoots = [];
    private readonly List<GameObject> overlayRoots = [];
    private readonly List<GameObject> queryBuffer = [];

    internal SceneTree(World world) => this.world = world;

    /// <summary>Roots of the current scene (survivors included), in order.</summary>
    public IReadOnlyList<GameObject> SceneRoots => sceneRoots;

    /// <summary>Roots of the service-owned overlay, drawn over the scene and kept across loads.</summary>
    public IReadOnlyList<GameObject> OverlayRoots => overlayRoots;

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with what is on screen, in drawing order; returns how many
    /// of them belong to the scene (the overlay's follow).
    /// </summary>
    public int CollectVisible(List<GameObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        AddVisible(sceneRoots, into);
        int scene = into.Count;
        AddVisible(overlayRoots, into);
        return scene;
    }

    internal void AddRoot(GameObject obj)
    {
        (obj.IsOverlay ? overlayRoots : sceneRoots).Add(obj);
        world.Loop.OrderChanged();
    }

    internal void Detach(GameObject obj)
    {
        if (obj.Parent is null)
        {
            sceneRoots.Remove(obj);
            overlayRoots.Remove(obj);
        }
        else
        {
            obj.Parent.ChildList.Remove(obj);
        }

        world.Loop.OrderChanged();
    }

    internal GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            string[] parts = nameOrPath.Split('/');
            return FindPath(sceneRoots, parts) ?? FindPath(overlayRoots, parts);
        }

        try
        {
            CollectVisible(queryBuffer);
            foreach (GameObject obj in queryBuffer)
            {
                if (obj.Name == nameOrPath)
                {
                    return obj;
                }
            }

            return null;
        }
        finally
        {
            queryBuffer.Clear();
        }
    }

    internal GameObject? HitTest(Vector2 canvasPoint, bool overlayOnly)
    {
        try
        {
            queryBuffer.Clear();
            if (!overlayOnly)
            {
                AddVisible(sceneRoots, queryBuffer);
            }

            AddVisible(overlayRoots, queryBuffer);
            for (int i = queryBuffer.Count - 1; i >= 0; i--)
            {
                GameObject obj = queryBuffer[i];
                if (AcceptsPressAt(obj, canvasPoint))
                {
                    return obj;
                }
            }

            return null;
        }
        finally
        {
            queryBuffer.Clear();
        }
    }

    internal void CollectComponents(List<Component> into)
    {
        CollectComponents(sceneRoots, into);
        CollectComponents(overlayRoots, into);
    }

    internal List<GameObject> AllObjects()
    {
        var all = new List<GameObject>();
        foreach (GameObject root in sceneRoots)
        {
            CollectSubtree(root, all);
        }

        foreach (GameObject root in overlayRoots)
        {
            CollectSubtree(root, all);
        }

        return all;
    }

    internal static void CollectSubtree(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        foreach (GameObject child in obj.ChildList)
        {
            CollectSubtree(child, into);
        }
    }

    private static void AddVisible(List<GameObject> list, List<GameObject> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            GameObject obj = list[i];
            if (obj.ActiveSelf && !obj.IsDestroyed)
            {
                into.Add(obj);
                AddVisible(obj.ChildList, into);
            }
        }
    }

    private static bool AcceptsPressAt(GameObject obj, Vector2 point)
    {
        foreach (Component c in obj.ComponentList)
        {
            if (c is IPressTarget target && c.IsActiveAndEnabled && target.AcceptsPress)
            {
                (Vector2 min, Vector2 size) = obj.Rect.CanvasRect();
                if (point.X >= min.X && point.X <= min.X + size.X && point.Y >= min.Y && point.Y <= min.Y + size.Y)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static GameObject? FindPath(List<GameObject> roots, string[] parts)
    {
        foreach (GameObject root in roots)
        {
            if (root.Name != parts[0] || !root.ActiveInHierarchy)
            {
                continue;
            }

            GameObject? current = root;
            for (int i = 1; i < parts.Length && current is not null; i++)
            {
                current = ActiveChild(current, parts[i]);
            }

            if (current is not null)
            {
                return current;
            }
        }

        return null;
    }

    private static GameObject? ActiveChild(GameObject parent, string name)
    {
        foreach (GameObject child in parent.ChildList)
        {
            if (child.Name == name && child.ActiveSelf)
            {
                return child;
            }
        }

        return null;
    }

    private static void CollectComponents(List<GameObject> list, List<Component> into)
    {
        foreach (GameObject obj in list)
        {
            into.AddRange(obj.ComponentList);
            CollectComponents(obj.ChildList, into);
        }
    }
}
