using Brimful.Engine.Core;
using Brimful.Game.Core;
using Brimful.Game.Records;

namespace Brimful.Game.Replay;

/// <summary>Opens the game screen as the replay of a record.</summary>
public static class ReplayLaunch
{
    /// <summary>
    /// Makes the next game screen play <paramref name="record"/> back, with the player's preferences and kept
    /// games sealed until it is left, and returns the scene to load. Leaving goes to
    /// <paramref name="returnScene"/>, or ends the program when it is null.
    /// </summary>
    public static string Prepare(World world, GameRecord record, string? returnScene)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(record);
        Seal(world, true);
        GameSession session = world.Session();
        session.replay = record;
        session.rowSize = record.Size;
        session.resumeKept = false;
        session.score = 0;
        session.highestValue = 2;
        session.bottlesFilled = 0;
        session.replayReturnScene = returnScene;
        return GameScenes.Main;
    }

    /// <summary>
    /// Seals the world's preferences and kept games for a replay (writes stay in memory from now on) or opens
    /// them again, dropping what the replay wrote.
    /// </summary>
    public static void Seal(World world, bool sealedOff)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Prefs is SandboxPreferences prefs)
        {
            prefs.Sealed = sealedOff;
        }

        if (world.Services.Documents is SandboxDocuments documents)
        {
            documents.Sealed = sealedOff;
        }
    }
}
