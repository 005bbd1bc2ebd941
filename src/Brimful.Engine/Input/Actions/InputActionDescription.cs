/*
 * Turns the JSON text of an action set into a ready InputActionAsset, or throws a FormatException
 * at the first broken rule. Control runs top down: the text is parsed, then the control schemes
 * are read, then each map with its actions and after them its bindings, which find their action by
 * name. Once the whole tree exists, each action resolves its bindings against the input system.
 * The small helpers at the end check the shape of each element, and a "where" text passed down to
 * them lets an error say which element is at fault. One set of identifiers is shared by the whole
 * read.
 */
using System.Text.Json;

namespace Brimful.Engine.Input.Actions;

/// <summary>Reads the JSON description of an action set (its form is documented on <see cref="InputActionAsset.FromJson"/>).</summary>
internal static class InputActionDescription
{
    /// <summary>
    /// Lets a description carry comments and trailing commas, which the parser would otherwise
    /// reject.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Null, blank and malformed text all end in a FormatException, so a caller has one exception
    /// type to handle for a bad description; the parser's own exception is kept as the inner one.
    /// </summary>
    public static InputActionAsset Read(string? json, InputSystem input)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new FormatException("The input actions description is empty.");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"The input actions description is not valid JSON: {ex.Message}", ex);
        }

        // The elements are views into the document and cannot be read once it is disposed.
        // ReadAsset therefore finishes all its reading, including the lazily walked arrays, inside
        // this block and keeps only strings, GUIDs and flags.
        using (document)
        {
            return ReadAsset(document.RootElement, input);
        }
    }

    private static InputActionAsset ReadAsset(JsonElement root, InputSystem input)
    {
        const string where = "the input actions";
        RequireObject(root, where);
        CheckProperties(root, where, "name", "maps", "controlSchemes");
        string name = RequiredText(root, "name", where);
        // Shared by maps, actions and bindings, so an id given to a map cannot be given again to
        // an action or binding. Control schemes have no id.
        var ids = new HashSet<Guid>();

        var schemes = new List<InputControlScheme>();
        foreach (JsonElement s in Array(root, "controlSchemes", where, required: false))
        {
            // The list being filled is passed along so that each scheme is checked against the
            // ones before it.
            schemes.Add(ReadScheme(s, schemes));
        }

        var asset = new InputActionAsset(input, name, schemes);
        foreach (JsonElement m in Array(root, "maps", where, required: true))
        {
            ReadMap(m, asset, ids);
        }

        // Resolving waits until every map is read, because Prepare works through all bindings of
        // an action at once and compares the kinds of value they carry. It can also throw a
        // FormatException, for instance when a control's type does not fit the action.
        foreach (InputAction action in asset)
        {
            action.Prepare(input);
        }

        return asset;
    }

    private static InputControlScheme ReadScheme(JsonElement s, List<InputControlScheme> earlier)
    {
        RequireObject(s, "a control scheme");
        string name = RequiredText(s, "name", "a control scheme");
        string where = $"control scheme '{name}'";
        CheckProperties(s, where, "name", "bindingGroup", "devices");
        if (earlier.Exists(e => e.name == name))
        {
            throw new FormatException($"There are two control schemes named '{name}'.");
        }

        // A missing, null or empty group falls back to the scheme's name: a scheme "Touch" without
        // a bindingGroup gets the group "Touch".
        string group = OptionalText(s, "bindingGroup", where);
        var requirements = new List<InputDeviceRequirement>();
        foreach (JsonElement d in Array(s, "devices", where, required: false))
        {
            RequireObject(d, $"a device of {where}");
            CheckProperties(d, $"a device of {where}", "devicePath", "isOptional");
            requirements.Add(new InputDeviceRequirement(
                RequiredText(d, "devicePath", $"a device of {where}"),
                OptionalBool(d, "isOptional", $"a device of {where}")));
        }

        return new InputControlScheme(name, group.Length > 0 ? group : name, requirements);
    }

    private static void ReadMap(JsonElement m, InputActionAsset asset, HashSet<Guid> ids)
    {
        RequireObject(m, "an action map");
        string name = RequiredText(m, "name", "an action map");
        string where = $"action map '{name}'";
        CheckProperties(m, where, "name", "id", "actions", "bindings");
        if (asset.FindActionMap(name) is not null)
        {
            throw new FormatException($"There are two action maps named '{name}'.");
        }

        var map = new InputActionMap(asset, name, Id(m, where, ids));
        // The map joins the set before its content is read; the duplicate check above finds
        // earlier maps through the set.
        asset.AddMap(map);
        foreach (JsonElement a in Array(m, "actions", where, required: true))
        {
            ReadAction(a, map, ids);
        }

        // Bindings come after all actions, whatever their order in the JSON, since ReadBinding
        // looks its action up in the map.
        foreach (JsonElement b in Array(m, "bindings", where, required: false))
        {
            ReadBinding(b, map, ids);
        }
    }

    private static void ReadAction(JsonElement a, InputActionMap map, HashSet<Guid> ids)
    {
        RequireObject(a, $"an action of map '{map.name}'");
        string name = RequiredText(a, "name", $"an action of map '{map.name}'");
        string where = $"action '{map.name}/{name}'";
        CheckProperties(a, where, "name", "id", "type", "expectedControlType", "interactions", "processors");
        if (map.FindAction(name) is not null)
        {
            throw new FormatException($"There are two actions named '{name}' in action map '{map.name}'.");
        }

        string typeText = RequiredText(a, "type", where);
        // TryParse alone is too lenient: it also takes numbers and surrounding spaces. Comparing
        // with the member's own name closes that gap: " Button" parses as Button, but the texts
        // differ, so it is rejected.
        if (!Enum.TryParse(typeText, ignoreCase: false, out InputActionType type) || !Enum.IsDefined(type) ||
            typeText != type.ToString())
        {
            throw new FormatException($"The type of {where} must be Button, PassThrough or Value, not '{typeText}'.");
        }

        string expected = OptionalText(a, "expectedControlType", where);
        if (expected is not ("" or "Button" or "Key" or "Vector2"))
        {
            throw new FormatException($"The expected control type of {where} must be Button, Key or Vector2, not '{expected}'.");
        }

        RequireNoProcessors(a, where);
        map.AddAction(new InputAction(map, name, Id(a, where, ids), type, expected, OptionalText(a, "interactions", where)));
    }

    private static void ReadBinding(JsonElement b, InputActionMap map, HashSet<Guid> ids)
    {
        RequireObject(b, $"a binding of map '{map.name}'");
        string path = RequiredText(b, "path", $"a binding of map '{map.name}'");
        string where = $"binding '{path}' of map '{map.name}'";
        CheckProperties(b, where, "path", "action", "id", "name", "interactions", "groups", "processors", "isComposite", "isPartOfComposite");
        // The indexes demand a device name and a control name. "<Keyboard>/space" has close = 9
        // and 11 is below its length of 16, so it passes; "<>/x" fails with close = 1, and
        // "<Keyboard>/" fails because 11 reaches its length. Reading path[0] relies on
        // RequiredText having refused an empty path.
        int close = path.IndexOf(">/", StringComparison.Ordinal);
        if (path[0] != '<' || close < 2 || close + 2 >= path.Length)
        {
            throw new FormatException($"The path of {where} must look like '<Device>/control'.");
        }

        if (OptionalBool(b, "isComposite", where) || OptionalBool(b, "isPartOfComposite", where))
        {
            throw new FormatException($"The {where} is part of a composite; composites are not supported.");
        }

        RequireNoProcessors(b, where);
        string actionName = RequiredText(b, "action", where);
        InputAction action = map.FindAction(actionName)
            ?? throw new FormatException($"The {where} names action '{actionName}', which the map does not have.");
        var binding = new InputBinding
        {
            path = path,
            action = actionName,
            id = Id(b, where, ids),
            name = OptionalText(b, "name", where),
            interactions = OptionalText(b, "interactions", where),
            groups = OptionalText(b, "groups", where),
        };
        // Both lists need the binding: the action resolves its controls from its own list, not
        // from the map's.
        map.AddBinding(binding);
        action.AddBinding(binding);
    }

    /// <summary>
    /// Duplicates are compared as GUID values, so the same id in different letter case still counts
    /// as used twice. A generated id is not recorded in the set.
    /// </summary>
    private static Guid Id(JsonElement obj, string where, HashSet<Guid> ids)
    {
        string text = OptionalText(obj, "id", where);
        if (text.Length == 0)
        {
            return Guid.NewGuid();
        }

        if (!Guid.TryParse(text, out Guid id))
        {
            throw new FormatException($"The id of {where} is not a GUID: '{text}'.");
        }

        if (!ids.Add(id))
        {
            throw new FormatException($"The id of {where} is used twice: {id}.");
        }

        return id;
    }

    private static void RequireNoProcessors(JsonElement obj, string where)
    {
        if (OptionalText(obj, "processors", where).Length > 0)
        {
            throw new FormatException($"The {where} has processors; processors are not supported.");
        }
    }

    private static void RequireObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"In the input actions description, {where} must be a JSON object.");
        }
    }

    /// <summary>
    /// Call RequireObject first, as enumerating the properties of anything but an object throws
    /// InvalidOperationException. Names are compared exactly, including case.
    /// </summary>
    private static void CheckProperties(JsonElement obj, string where, params string[] allowed)
    {
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            // The System prefix is needed because this class has a method named Array, which hides
            // the type.
            if (System.Array.IndexOf(allowed, p.Name) < 0)
            {
                throw new FormatException($"Unknown property \"{p.Name}\" in {where}.");
            }
        }
    }

    /// <summary>
    /// JSON null and an empty string are refused, but text made only of spaces passes.
    /// </summary>
    private static string RequiredText(JsonElement obj, string property, string where)
    {
        if (!obj.TryGetProperty(property, out JsonElement e))
        {
            throw new FormatException($"The \"{property}\" of {where} is missing.");
        }

        if (e.ValueKind != JsonValueKind.String || e.GetString()!.Length == 0)
        {
            throw new FormatException($"The \"{property}\" of {where} must be a non-empty text.");
        }

        return e.GetString()!;
    }

    private static string OptionalText(JsonElement obj, string property, string where)
    {
        if (!obj.TryGetProperty(property, out JsonElement e) || e.ValueKind == JsonValueKind.Null)
        {
            return "";
        }

        return e.ValueKind == JsonValueKind.String
            ? e.GetString()!
            : throw new FormatException($"The \"{property}\" of {where} must be a text.");
    }

    /// <summary>
    /// Unlike OptionalText, an explicit null is an error here; only a missing property counts as
    /// false.
    /// </summary>
    private static bool OptionalBool(JsonElement obj, string property, string where)
    {
        if (!obj.TryGetProperty(property, out JsonElement e))
        {
            return false;
        }

        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"The \"{property}\" of {where} must be true or false."),
        };
    }

    /// <summary>
    /// This is not an iterator method, so a missing or wrongly typed property throws at the call,
    /// before any element is read. Null is refused even for an optional array.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement obj, string property, string where, bool required)
    {
        if (!obj.TryGetProperty(property, out JsonElement e))
        {
            return required ? throw new FormatException($"The \"{property}\" of {where} is missing.") : [];
        }

        return e.ValueKind == JsonValueKind.Array
            ? e.EnumerateArray()
            : throw new FormatException($"The \"{property}\" of {where} must be an array.");
    }
}
