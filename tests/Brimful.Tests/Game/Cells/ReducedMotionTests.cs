/*
 * Compares play with the reduced-motion setting stored as 0 and as 1. One test runs the same
 * merging slide under both settings and compares the final board, the effects seen and the frames
 * taken. The other uses the hammer through its buttons and looks for shards in flight.
 */
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Game.Core;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Cells;

public sealed class ReducedMotionTests
{
    private static GameRig Start(int reduced) => GameRig.Start(prefs: p => p.SetInt(GameSettings.ReducedMotionKey, reduced));

    // A merging move: the same board either way; with reduced motion no pulse, no rising "+N", and fewer frames.
    [Fact]
    public void AMergeEndsOnTheSameBoardWithoutPulseOrRisingNumberInFewerFrames()
    {
        var outcome = new List<(string Board, int Frames, bool Pulsed, bool Rose)>();
        foreach (int reduced in (int[])[0, 1])
        {
            GameRig rig = Start(reduced);
            rig.Set("2 2 4 4|. . . .|. . . 8|. . . 8");
            bool pulsed = false;
            bool rose = false;
            ScoreGain gain = rig.World.Find("ScoreGain")!.GetComponent<ScoreGain>()!;
            var routine = rig.Board.StartRoutine(rig.Board.OnSlide(GameController.L));
            int frames = 0;
            // Waiting for the world as well as the routine counts frames spent on work that
            // outlasts the slide. Effects are sampled after each step and kept with |=, so one
            // that has ended before the loop does still counts.
            while (routine.IsRunning || rig.World.IsBusy)
            {
                rig.Step();
                frames++;
                pulsed |= rig.Cells().Exists(c => c.GameObject.GetChild(2).ActiveSelf);
                rose |= gain.Shown > 0;
            }

            outcome.Add((rig.Read(), frames, pulsed, rose));
        }

        // The boards are compared whole, so a tile spawned by the move must also have the same
        // value and place in both runs.
        Assert.Equal(outcome[0].Board, outcome[1].Board);
        Assert.True(outcome[0].Pulsed && outcome[0].Rose, "full motion shows the pulse and the rising number");
        Assert.False(outcome[1].Pulsed || outcome[1].Rose, "reduced motion shows neither");
        Assert.True(outcome[1].Frames < outcome[0].Frames, $"reduced {outcome[1].Frames} frames, full {outcome[0].Frames}");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheHammerShattersOnlyWithFullMotion(int reduced, bool shards)
    {
        GameRig rig = Start(reduced);
        rig.Set("2 4 8 16|. . . .|. . . .|. . . .");
        rig.Session.highestValue = 16;
        rig.StepTick();
        ShardBurst burst = rig.World.Find("Shards")!.GetComponent<ShardBurst>()!;
        rig.World.Find("BoostersButton")!.GetComponent<Brimful.Engine.UI.Button>()!.OnClick();
        rig.Step();
        rig.World.Find("HammerButton")!.GetComponent<Brimful.Engine.UI.Button>()!.OnClick();
        rig.Step();
        Assert.Equal(shards, burst.InFlight > 0);
        // The hammer clears 2, 4 and 8 and leaves the highest value, 16, whether or not shards
        // fly.
        Assert.Equal("16", string.Join(" ", rig.Cells().ConvertAll(c => c.value)));
    }
}
