using Brimful.Engine;

namespace Brimful.Game;

/// <summary>Swipe input: turns a touch of the primary pointer into a slide.</summary>
public sealed class InputManager : Component
{
    public GameController gameController = null!;
    public GameObject tutorial = null!;
}
