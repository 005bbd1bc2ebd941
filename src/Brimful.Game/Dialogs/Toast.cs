using System.Collections;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Engine.UI;
using Brimful.Game.Look;

namespace Brimful.Game.Dialogs;

/// <summary>
/// A one-line notice that fades out by itself: the palette's notice text on its object's image in the notice
/// strip's colour, hidden by the alphas alone, so the object stays active all the time. The message text is on
/// child 0.
/// </summary>
public sealed class Toast : Component, IUpdate
{
    public const int maxAlpha = 127;

    // One wait object for every fade step; it holds no state.
    private static readonly WaitForSeconds FadeStep = new(0.00001f);

    public Color32 backgroundColor = ((Color32)Palette.NoticeStrip).WithAlpha(0);
    public Color32 textColor = ((Color32)Palette.NoticeText).WithAlpha(0);

    public void Show(string message)
    {
        Text? text = MessageText();
        if (IsAlive(text))
        {
            text.text = message;
        }

        textColor = textColor.WithAlpha(255);
        backgroundColor = backgroundColor.WithAlpha(maxAlpha);

        // Earlier calls are not cancelled: a second notice within two seconds fades on the first one's clock.
        Invoke(InvokableFadeOut, 2f);
    }

    public void InvokableFadeOut() => StartRoutine(FadeOut());

    public IEnumerator FadeOut()
    {
        while (backgroundColor.a != 0)
        {
            backgroundColor = backgroundColor.WithAlpha((byte)(backgroundColor.a - 1));
            yield return FadeStep;
        }

        textColor = textColor.WithAlpha(0);
    }

    public void Update()
    {
        Text? text = MessageText();
        if (IsAlive(text))
        {
            text.color = textColor;
        }

        Image? image = GetComponent<Image>();
        if (IsAlive(image))
        {
            image.color = backgroundColor;
        }
    }

    private Text? MessageText() =>
        GameObject.ChildCount > 0 ? GameObject.GetChild(0).GetComponent<Text>() : null;

    /// <summary>
    /// The fading notice on an object: a strip with its message on child 0, both clear until the notice shows.
    /// </summary>
    public static Toast Build(GameObject obj, float cornerRadius, string messageName, Vector2 messageInset, float fontSize, bool bold)
    {
        SceneBuilder.Paint(obj, Color.Clear, null, cornerRadius);
        Toast toast = obj.AddComponent<Toast>();
        Text message = SceneBuilder.FillLabel(obj, messageName, "", fontSize, Color.Clear, bold);
        message.GameObject.Rect.SizeDelta = -2 * messageInset;
        return toast;
    }
}
