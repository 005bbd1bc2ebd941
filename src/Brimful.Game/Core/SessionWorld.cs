using Brimful.Engine.Core;

namespace Brimful.Game.Core;

/// <summary>How the game finds its session in a world.</summary>
public static class SessionWorld
{
    /// <summary>The world's game session, made on first use.</summary>
    public static GameSession Session(this World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Resource<GameSession>();
    }
}
