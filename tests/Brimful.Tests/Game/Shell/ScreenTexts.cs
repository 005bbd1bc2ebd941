
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;

namespace Brimful.Tests.Game.Shell;

/// <summary>
/// Every text of a screen as the player can come to see it: objects that start hidden (prompts, popups, the
/// tutorial) are shown first, so their translations have run.
/// </summary>
internal static class ScreenTexts
{
    /// <summary>Opens a scene in a language and returns its texts by object path, with all of them revealed.</summary>
    public static (ShellRig Rig, Dictionary<string, Text> Texts) Open(string scene, SystemLanguage language)
    {
        ShellRig rig = new ShellRig(language).Open(scene);
        rig.Step();
        Reveal(rig);
        var texts = new Dictionary<string, Text>(StringComparer.Ordinal);
        foreach (Text text in rig.Components<Text>())
        {
            // Names may repeat among siblings ("Label"); the index keeps paths apart.
            texts.Add(PathOf(text.GameObject), text);
        }

        return (rig, texts);
    }

    /// <summary>Activates every object above each text, the way the screens open their popups.</summary>
    public static void Reveal(ShellRig rig)
    {
        foreach (Text text in rig.Components<Text>())
        {
            var chain = new List<GameObject>();
            for (GameObject? o = text.GameObject; EngineObject.IsAlive(o); o = o.Parent)
            {
                chain.Add(o);
            }

            for (int i = chain.Count - 1; i >= 0; i--)
            {
                chain[i].SetActive(true);
            }
        }
    }

    public static string PathOf(GameObject obj)
    {
        string own = obj.Name;
        GameObject? parent = obj.Parent;
        if (EngineObject.IsAlive(parent))
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                if (ReferenceEquals(parent.GetChild(i), obj))
                {
                    return PathOf(parent) + "/" + i + ":" + own;
                }
            }
        }

        return own;
    }

    public static bool HasHangul(string text)
    {
        foreach (char c in text)
        {
            if (c is >= '\uAC00' and <= '\uD7A3')
            {
                return true;
            }
        }

        return false;
    }
}
