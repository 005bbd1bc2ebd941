using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;

namespace Brimful.Game.Shell;

/// <summary>The liquid of the intro's bottle: rises with the intro's count, from empty to the brim.</summary>
public sealed class LoadingFill : Component, IUpdate
{
    public IntroController intro = null!;
    public float fullHeight = 100;
    public float cornerRadius = 20;

    public void Update()
    {
        if (!IsAlive(intro))
        {
            return;
        }

        float height = fullHeight * intro.Progress;
        Rect.SizeDelta = new Vector2(Rect.SizeDelta.X, height);
        Image? image = GetComponent<Image>();
        if (IsAlive(image))
        {
            // A low liquid keeps round corners without bulging out of its own rectangle.
            image.cornerRadius = MathF.Min(cornerRadius, height / 2);
        }
    }
}
