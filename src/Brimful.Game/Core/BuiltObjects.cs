using Brimful.Engine.Core;

namespace Brimful.Game.Core;

/// <summary>
/// Finds the objects a scene built by name, shown or not: the world's own search sees only shown ones, and
/// a screen wires its hidden panels and focus targets before they show.
/// </summary>
public static class BuiltObjects
{
    /// <summary>The first object named <paramref name="name"/> in the subtree of <paramref name="root"/>, itself included, depth first.</summary>
    public static GameObject? Find(GameObject root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Name == name)
        {
            return root;
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            if (Find(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
