/*
 * Turns the interaction text of an action or binding into typed press behaviors, rejecting
 * anything it does not recognize. ParseList cuts the text at top-level separators and hands each
 * trimmed entry to ParseOne, which checks the name and reads the parameters. Every failure is a
 * FormatException built by Invalid, quoting the whole text and the caller's location, so no
 * partial list is returned.
 */
namespace Brimful.Engine.Input.Actions;

/// <summary>One parsed interaction. "Press" is the only kind there is.</summary>
internal readonly record struct InputInteraction(string Name, PressBehavior Behavior)
{
    public const string PressName = "Press";

    /// <summary>
    /// Parses the text form: interactions separated by ';' or ',' outside parentheses, each a name with an
    /// optional parameter list, such as "Press(behavior=2)". Empty text means none.
    /// </summary>
    public static InputInteraction[] ParseList(string text, string where)
    {
        var result = new List<InputInteraction>();
        int depth = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            // One step past the end acts as a final ';', so the last entry is closed by the same
            // branch as the others.
            char c = i < text.Length ? text[i] : ';';
            if (c == '(')
            {
                depth++;
            }
            else if (c == ')')
            {
                depth--;
                if (depth < 0)
                {
                    throw Invalid(text, where, "unbalanced ')'");
                }
            }
            else if ((c == ';' || c == ',') && depth == 0)
            {
                string item = text[start..Math.Min(i, text.Length)].Trim();
                if (item.Length > 0)
                {
                    // "Press;" gives one entry because only the virtual separator may close an
                    // empty one; "Press;;Press" throws.
                    result.Add(ParseOne(item, text, where));
                }
                else if (i < text.Length)
                {
                    throw Invalid(text, where, "an empty entry");
                }

                start = i + 1;
            }
        }

        // An unclosed '(' also hides the final separator, so the last entry was never added and
        // the result would be incomplete.
        if (depth != 0)
        {
            throw Invalid(text, where, "unbalanced '('");
        }

        return [.. result];
    }

    private static InputInteraction ParseOne(string item, string text, string where)
    {
        int open = item.IndexOf('(', StringComparison.Ordinal);
        string name = (open < 0 ? item : item[..open]).Trim();
        if (!string.Equals(name, PressName, StringComparison.Ordinal))
        {
            throw Invalid(text, where, $"unknown interaction '{name}'");
        }

        var behavior = PressBehavior.PressOnly;
        if (open >= 0)
        {
            if (!item.EndsWith(')'))
            {
                throw Invalid(text, where, $"text after the parameters of '{name}'");
            }

            string parameters = item[(open + 1)..^1];
            foreach (string raw in parameters.Split(',', StringSplitOptions.TrimEntries))
            {
                // "Press()" splits into one empty piece and keeps the PressOnly default, while a
                // stray comma as in "Press(behavior=1,)" falls through and fails as an unknown
                // key.
                if (raw.Length == 0 && parameters.Trim().Length == 0)
                {
                    continue;
                }

                int eq = raw.IndexOf('=', StringComparison.Ordinal);
                string key = eq < 0 ? raw : raw[..eq].Trim();
                string value = eq < 0 ? "" : raw[(eq + 1)..].Trim();
                if (!string.Equals(key, "behavior", StringComparison.Ordinal))
                {
                    throw Invalid(text, where, $"unknown parameter '{key}' of '{name}'");
                }

                // NumberStyles.None refuses signs, so n cannot be negative and only the upper
                // bound needs checking.
                if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ||
                    n > (int)PressBehavior.PressAndRelease)
                {
                    throw Invalid(text, where, $"behavior must be 0, 1 or 2, not '{value}'");
                }

                // If behavior is repeated, the last value wins.
                behavior = (PressBehavior)n;
            }
        }

        return new InputInteraction(name, behavior);
    }

    private static FormatException Invalid(string text, string where, string reason) =>
        new($"Invalid interactions \"{text}\" on {where}: {reason}.");
}
