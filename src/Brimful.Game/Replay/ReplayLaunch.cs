using Brimful.Engine.Core;
using Brimful.Game.Board;
using Brimful.Game.Records;
using Brimful.Game.Scenes;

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
        GameProcess.Seal(world, true);
        GameController.replay = record;
        GameController.rowSize = record.Size;
        GameController.resumeKept = false;
        GameController.score = 0;
        GameController.highestValue = 2;
        GameController.bottlesFilled = 0;
        ReplayController.returnScene = returnScene;
        return GameScenes.Main;
    }
}
