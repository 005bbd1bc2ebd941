using Brimful.Engine.Core;

namespace Brimful.Game.Core;

/// <summary>A component of the game: it reaches its world's <see cref="GameSession"/>.</summary>
public abstract class GameComponent : Component
{
    [NotCopied]
    private GameSession? session;

    /// <summary>The session of this component's world.</summary>
    public GameSession Session => session ??= World.Session();
}
