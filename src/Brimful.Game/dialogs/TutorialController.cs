/*
 * Gives the tutorial overlay its component; CloseTuto handles the TutorialClose button.
 */
using Brimful.Engine;

namespace Brimful.Game;

/// <summary>The first-run tutorial overlay.</summary>
public sealed class TutorialController : Component
{
    public static int tutorial;

    public void Show()
    {
    }

    public void CloseTuto()
    {
    }
}
