using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Board;

/// <summary>
/// A game being played allocates nothing per frame: bottles gliding, merging and pulsing, the score, the best
/// score, the highest bottle and the "+N" changing. Only a frame that reads a move's key, or in which a bottle
/// comes or goes (the new bottle at a move's end, a merged bottle leaving), may allocate; keeping the game after
/// a move allocates only the copy the document store keeps. Counted in bytes on this thread, never timed.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class PlayingAllocationTests
{
    private static readonly Key[] Keys = [Key.LeftArrow, Key.UpArrow, Key.RightArrow, Key.DownArrow, Key.LeftArrow, Key.DownArrow];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FramesOfAGameBeingPlayedAllocateNothingBetweenTheMovesBeginningsAndEnds(bool quickMoves)
    {
        GameRig game = GameRig.Start(8, seed: 3, prefs: p => p.SetInt(GameController.QuickMovesKey, quickMoves ? 1 : 0));
        // The first moves make what a game keeps reusing: compiled code, buffers, the glides of the bottles.
        Play(game, 60, out _, out _);
        int scoreBefore = game.Session.score;
        // The rig's own record of the sounds played must not grow while the frames are counted.
        game.Sound.Played.Capacity = 100_000;

        List<(long Bytes, string Frame)> quiet = Play(game, 80, out int moves, out int merges);

        Assert.True(moves >= 40 && merges >= 20, $"only {moves} moves with {merges} merges were played");
        Assert.True(game.Session.score > scoreBefore && game.Session.highScore == game.Session.score, "the score and the best score rose");
        Assert.True(quiet.Count > 1000, $"only {quiet.Count} frames without a key read or a bottle coming or going");
        Assert.All(quiet, frame => Assert.True(frame.Bytes == 0, $"{frame.Bytes} bytes allocated in {frame.Frame}"));
        Assert.Empty(game.Log.Lines);
    }

    [Fact]
    public void KeepingTheGameAfterAMoveAllocatesNothingButTheCopyTheStoreKeeps()
    {
        GameRig game = GameRig.Start(8, seed: 3);
        Play(game, 30, out int moves, out _);
        Assert.True(moves > 10, $"only {moves} moves were played");
        game.Board.SaveGame();
        byte[] file = game.World.Services.Documents.Read(SavedGame.FileName(8))!;

        long start = GC.GetAllocatedBytesForCurrentThread();
        game.Board.SaveGame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;

        // The store keeps one array the file's length (and its header); the game, its grids and the JSON are reused.
        Assert.InRange(bytes, file.Length, file.Length + 64);
        Assert.Equal(file, game.World.Services.Documents.Read(SavedGame.FileName(8)));
    }

    // Plays moves a key at a time, frame by frame; returns what each frame allocated that read no key and
    // saw no bottle come or go, with the moves that moved and the merges among them.
    private static List<(long Bytes, string Frame)> Play(GameRig game, int keys, out int moves, out int merges)
    {
        List<(long, string)> quiet = [];
        moves = 0;
        merges = 0;
        for (int k = 0; k < keys; k++)
        {
            Key key = Keys[k % Keys.Length];
            game.World.Input.SetKey(key, true, game.World.Time);
            int before = Bottles(game);
            bool moved = false;
            for (int frame = 0; frame < 40; frame++)
            {
                if (frame == 4)
                {
                    game.World.Input.SetKey(key, false, game.World.Time);
                }

                int bottles = Bottles(game);
                int made = game.Board.id;
                int routines = game.World.Routines.Count;
                float timer = game.Board.clickTimer;
                int collections = GC.CollectionCount(0);
                long start = GC.GetAllocatedBytesForCurrentThread();
                game.World.Step(1.0 / 60);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                moved |= game.Board.sliding;
                // A collection started by another thread meanwhile (the test host's, a writer's) resets this
                // thread's allocation context, and the count can then move by part of one without an allocation
                // here; such a frame proves nothing either way, and a real allocation shows in the frames around it.
                bool collected = GC.CollectionCount(0) != collections;
                if (!collected && game.Board.clickTimer >= timer && game.Board.id == made && Bottles(game) == bottles && game.World.Routines.Count <= routines)
                {
                    quiet.Add((bytes, bytes == 0 ? "" : $"frame {frame} of key {k} ({key}), score {game.Session.score}, {Bottles(game)} bottles, sliding {game.Board.sliding}, {game.World.Routines.Count} routines"));
                }
            }

            if (moved)
            {
                moves++;
                // A move adds one bottle; each merge takes one away.
                merges += before + 1 - Bottles(game);
            }
        }

        return quiet;
    }

    private static int Bottles(GameRig game)
    {
        int n = 0;
        GameObject board = game.Board.GameObject;
        for (int i = 0; i < board.ChildCount; i++)
        {
            SquareController? cell = board.GetChild(i).GetComponent<SquareController>();
            n += EngineObject.IsAlive(cell) && cell.GameObject.ActiveSelf ? 1 : 0;
        }

        return n;
    }
}
