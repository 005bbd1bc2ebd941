using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;

namespace Brimful.Game.Look;

/// <summary>
/// The builders every scene is made with: placed objects, images, texts, buttons and translations. Scenes and
/// the house adverts build with these only, so an object is placed, painted and labelled the same way everywhere.
/// </summary>
internal static class SceneBuilder
{
    /// <summary>An object centred on its parent at an offset, with a fixed size.</summary>
    public static GameObject Place(GameObject obj, float x, float y, float width, float height) =>
        Place(obj, new Vector2(x, y), new Vector2(width, height));

    /// <summary>An object centred on its parent at an offset, with a fixed size.</summary>
    public static GameObject Place(GameObject obj, Vector2 position, Vector2 size) =>
        Place(obj, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>An object anchored (with its pivot) to one point of its parent, at an offset, with a fixed size.</summary>
    public static GameObject Place(GameObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        obj.Rect.Anchor(anchor.X, anchor.Y);
        obj.Rect.AnchoredPosition = position;
        obj.Rect.SizeDelta = size;
        return obj;
    }

    /// <summary>Every field of an object's rectangle at once.</summary>
    public static GameObject SetRect(GameObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        obj.Rect.AnchorMin = anchorMin;
        obj.Rect.AnchorMax = anchorMax;
        obj.Rect.Pivot = pivot;
        obj.Rect.AnchoredPosition = position;
        obj.Rect.SizeDelta = sizeDelta;
        return obj;
    }

    /// <summary>A child centred on its parent at an offset, with a fixed size.</summary>
    public static GameObject Child(GameObject parent, string name, float x, float y, float width, float height) =>
        Place(parent.CreateChild(name), x, y, width, height);

    /// <summary>A child centred on its parent at an offset, with a fixed size.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 position, Vector2 size) =>
        Place(parent.CreateChild(name), position, size);

    /// <summary>A child that fills its parent, inset by a margin on every side.</summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0)
    {
        GameObject obj = parent.CreateChild(name);
        obj.Rect.Stretch(inset);
        return obj;
    }

    /// <summary>A root object centred on the canvas at an offset, with a fixed size.</summary>
    public static GameObject Root(World world, string name, float x, float y, float width, float height) =>
        Place(world.CreateObject(name), x, y, width, height);

    /// <summary>A shell screen: a full-canvas root with the gradient backdrop, then the screen's own full-canvas root.</summary>
    public static GameObject Screen(World world, string name)
    {
        GameObject back = world.CreateObject("Background");
        back.Rect.Stretch();
        Draw(back, ShellArt.Backdrop);
        GameObject screen = world.CreateObject(name);
        screen.Rect.Stretch();
        return screen;
    }

    /// <summary>The game's name as a screen's title.</summary>
    public static void Title(GameObject screen, float y, float height, float fontSize)
    {
        Text title = Label(Child(screen, "Title", 0, y, 1000, height), GameTexts.GameName.English, fontSize, Palette.Gold, bold: true);
        Translate(title, GameTexts.GameName.French, GameTexts.GameName.Korean);
    }

    /// <summary>An image of a picture in its own colours.</summary>
    public static Image Draw(GameObject obj, Picture picture) => Paint(obj, Color.White, picture);

    /// <summary>
    /// The smallest font size of a text a player reads, in canvas units: its capitals stand 9 pixels tall in
    /// the smallest default window (360 x 640, a third of the canvas).
    /// </summary>
    public const float SmallestFontSize = 45;

    /// <summary>An image: a picture tinted by a colour, or without a picture a rectangle of that colour.</summary>
    public static Image Paint(GameObject obj, Color color, Picture? picture = null, float cornerRadius = 0)
    {
        Image image = obj.AddComponent<Image>();
        image.color = color;
        image.sprite = picture;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A full-canvas veil of a colour that takes every press, so nothing behind it is reachable.</summary>
    public static Image Veil(GameObject obj, Color color)
    {
        Image veil = Paint(obj, color);
        veil.blocksPresses = true;
        obj.AddComponent<BannerVeil>();
        return veil;
    }

    /// <summary>A text on an object.</summary>
    public static Text Label(GameObject obj, string text, float fontSize, Color color, bool bold = false)
    {
        Text label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        return label;
    }

    /// <summary>A text on a new child centred on its parent at an offset, with a fixed size.</summary>
    public static Text Label(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false) =>
        Label(Child(parent, name, position, size), text, fontSize, color, bold);

    /// <summary>A text that fills its parent.</summary>
    public static Text FillLabel(GameObject parent, string name, string text, float fontSize, Color color, bool bold = false) =>
        Label(Fill(parent, name), text, fontSize, color, bold);

    /// <summary>Gives a text its French (first) and Korean (second) versions.</summary>
    public static Translator Translate(Text text, string french, string korean)
    {
        Translator translator = text.GameObject.AddComponent<Translator>();
        translator.content = [french, korean];
        return translator;
    }

    /// <summary>A rounded rectangle that calls a handler when pressed.</summary>
    public static Button PillButton<T>(GameObject obj, Color color, T handlerOwner, Func<T, Action> handler)
        where T : Component
    {
        Paint(obj, color, null, obj.Rect.SizeDelta.Y / 2);
        return obj.AddComponent<Button>().Bind(handlerOwner, handler);
    }

    /// <summary>A button of a picture that calls a handler when pressed.</summary>
    public static Button PictureButton<T>(GameObject obj, Picture picture, T handlerOwner, Func<T, Action> handler)
        where T : Component
    {
        Draw(obj, picture);
        return obj.AddComponent<Button>().Bind(handlerOwner, handler);
    }

    /// <summary>A picture that fills its parent (the face of a button).</summary>
    public static GameObject Face(GameObject parent, string name, Picture picture)
    {
        GameObject look = Fill(parent, name);
        Draw(look, picture);
        return look;
    }
}
