using System.Numerics;
using Brimful.Engine;

namespace Brimful.Game;

/// <summary>Small builders for the objects the screens are made of: placed images, texts, buttons, translations.</summary>
internal static class ShellWidgets
{
    /// <summary>An object centred on its parent at an offset, with a fixed size.</summary>
    public static GameObject Place(GameObject obj, float x, float y, float width, float height)
    {
        obj.Rect.Anchor(0.5f, 0.5f);
        obj.Rect.AnchoredPosition = new Vector2(x, y);
        obj.Rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public static GameObject Child(GameObject parent, string name, float x, float y, float width, float height) =>
        Place(parent.CreateChild(name), x, y, width, height);

    public static GameObject Root(World world, string name, float x, float y, float width, float height) =>
        Place(world.CreateObject(name), x, y, width, height);

    /// <summary>A full-canvas root with the gradient backdrop.</summary>
    public static GameObject Backdrop(World world)
    {
        GameObject back = world.CreateObject("Background");
        back.Rect.Stretch();
        back.AddComponent<Image>().sprite = ShellArt.Backdrop;
        return back;
    }

    public static Image Draw(GameObject obj, Picture picture)
    {
        Image image = obj.AddComponent<Image>();
        image.sprite = picture;
        return image;
    }

    public static Text Label(GameObject obj, string text, float fontSize, Color color, bool bold = false)
    {
        Text label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        return label;
    }

    /// <summary>A text that fills its parent.</summary>
    public static Text FillLabel(GameObject parent, string name, string text, float fontSize, Color color, bool bold = false)
    {
        GameObject obj = parent.CreateChild(name);
        obj.Rect.Stretch();
        return Label(obj, text, fontSize, color, bold);
    }

    /// <summary>Gives a text its French (first) and Korean (second) versions.</summary>
    public static Translator Translate(Text text, string french, string korean)
    {
        Translator translator = text.GameObject.AddComponent<Translator>();
        translator.content = [french, korean];
        return translator;
    }

    /// <summary>A rounded rectangle that calls a handler when pressed.</summary>
    public static Button PillButton(GameObject obj, Color color, Component handlerOwner, string handler)
    {
        Image image = obj.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = obj.Rect.SizeDelta.Y / 2;
        return obj.AddComponent<Button>().Bind(handlerOwner, handler);
    }

    /// <summary>A round button of a picture that calls a handler when pressed.</summary>
    public static Button PictureButton(GameObject obj, Picture picture, Component handlerOwner, string handler)
    {
        Draw(obj, picture);
        return obj.AddComponent<Button>().Bind(handlerOwner, handler);
    }

    /// <summary>A picture that fills its parent (the look of a button).</summary>
    public static GameObject Look(GameObject parent, string name, Picture picture)
    {
        GameObject look = parent.CreateChild(name);
        look.Rect.Stretch();
        Draw(look, picture);
        return look;
    }

    /// <summary>The fading notice: a dark strip with its message on child 0.</summary>
    public static Toast Notice(World world, float y)
    {
        GameObject obj = Root(world, "Toast", 0, y, 900, 100);
        Image strip = obj.AddComponent<Image>();
        strip.color = Color.Clear;
        strip.cornerRadius = 30;
        Toast toast = obj.AddComponent<Toast>();
        Text message = FillLabel(obj, "Message", "", 46, Color.Clear);
        message.GameObject.Rect.SizeDelta = new Vector2(-40, 0);
        return toast;
    }
}
