using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brimful.Engine.Core;

/// <summary>
/// Copies a subtree of screen objects with every component and field. Fields that refer to an object, a
/// component or a rect transform inside the copied subtree (also inside arrays and lists) point to the copy
/// afterwards; every other reference is kept. Arrays and lists are copied, so a copy never shares a mutable
/// collection with its model. A list field is copied into the list that the copy's own constructor gave it
/// (a field initialiser such as <c>= []</c>), since a list of a type known only at run time cannot be made
/// without generating code; a list field left without one, and a list inside an array or list, are refused.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    public static GameObject Copy(World world, GameObject model)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        GameObject copy = CopyNode(world, model, null, map, pairs);
        foreach ((Component from, Component to) in pairs)
        {
            CopyFields(from, to, map);
        }

        // Only a copy whose every field could be copied joins the frame loop.
        foreach ((_, Component to) in pairs)
        {
            world.OnComponentAddedByCopy(to);
        }

        return copy;
    }

    private static GameObject CopyNode(
        World world,
        GameObject model,
        GameObject? parent,
        Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        GameObject copy = world.NewDetachedObject(model.Name, model.IsOverlay);
        copy.SetActiveRaw(model.ActiveSelf);
        copy.Rect.CopyFrom(model.Rect);
        copy.SetParentRaw(parent);
        parent?.ChildList.Add(copy);
        map[model] = copy;

        foreach (Component c in model.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            clone.GameObject = copy;
            copy.ComponentList.Add(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }

        foreach (GameObject child in model.ChildList)
        {
            if (!child.IsDestroyed)
            {
                CopyNode(world, child, copy, map, pairs);
            }
        }

        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        // The enabled flag is engine state that a copy takes over; the other engine fields start fresh.
        to.Enabled = from.Enabled;
        foreach (FieldInfo field in FieldsOf(from.GetType()))
        {
            object? value = field.GetValue(from);
            if (IsList(value))
            {
                field.SetValue(to, CopyList((IList)value!, field.GetValue(to), field, map));
            }
            else
            {
                field.SetValue(to, Remap(value, map));
            }
        }
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out EngineObject? mapped) ? mapped : engineObject;
            case RectTransform rect:
                // A rect is part of its object: one inside the subtree means the copy's.
                return map.TryGetValue(rect.Owner, out EngineObject? owner) ? ((GameObject)owner).Rect : rect;
            case string:
                return value;
            case Array array:
                {
                    var clone = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < clone.Length; i++)
                        {
                            clone.SetValue(Remap(clone.GetValue(i), map), i);
                        }
                    }

                    return clone;
                }

            case IList when IsList(value):
                throw new NotSupportedException("A list inside an array or a list cannot be copied; hold the inner collections as arrays.");

            default:
                return value;
        }
    }

    private static bool IsList(object? value) =>
        value is IList && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>);

    private static IList CopyList(IList model, object? own, FieldInfo field, Dictionary<EngineObject, EngineObject> map)
    {
        if (own is not IList list || ReferenceEquals(own, model) || own.GetType() != model.GetType())
        {
            throw new NotSupportedException(
                $"{field.DeclaringType?.Name}.{field.Name} holds a list, so a new component must give it a list of its own (initialise the field).");
        }

        list.Clear();
        foreach (object? item in model)
        {
            list.Add(Remap(item, map));
        }

        return list;
    }

    // Every type between a component's own and Component derives from Component, whose annotation keeps the
    // fields of each of them, so the walk up the base types sees them all.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked is a component type, which keeps its fields.")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.Reflected)] Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out FieldInfo[]? cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsInitOnly && !f.IsDefined(typeof(NotCopiedAttribute)))
                    {
                        fields.Add(f);
                    }
                }
            }

            cached = [.. fields];
            FieldCache[type] = cached;
            return cached;
        }
    }
}
