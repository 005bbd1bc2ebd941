/*
 * Checks when one-shot timers fire, using journal lines that carry the frame number. A timer runs
 * during the first Step whose time has reached it, is then removed, and does not belong to a
 * scene, so a load delays it without dropping it.
 */
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class TimerTests
{
    private readonly EngineRig rig = new();

    /// <summary>
    /// With frames of 0.1, a 0.25 timer misses frame 2 (0.2) and runs in frame 3 (0.3). A delay
    /// that falls exactly on a frame, such as 0.3, must not slip to the next.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 0.05, 3)]
    [InlineData(1.0 / 60, 0.5, 30)]
    [InlineData(0.1, 0.25, 3)]
    [InlineData(0.1, 0.3, 3)]
    public void ATimerRunsOnceInTheFirstFrameWhoseTimeHasReachedIt(double frame, double seconds, int frames)
    {
        rig.Load(w => w.CreateObject("stage"));
        rig.World.Timers.After(seconds, () => rig.NoteFrame("timer"));

        // Five further frames would expose a second run.
        rig.Step(frames + 5, frame);

        Assert.Equal([$"timer@{frames}"], rig.Journal);
        Assert.Equal(0, rig.World.Timers.Count);
    }

    [Fact]
    public void TimersSurviveSceneLoadsAndWaitOutTheFrameThatLoads()
    {
        rig.World.RegisterScene("other", w => w.CreateObject("other"));
        Probe host = Trigger.LoadHost(rig);
        host.onUpdate = _ => rig.World.LoadScene("other");
        rig.World.Timers.After(0, () => rig.NoteFrame("first"));
        rig.World.Timers.After(0, () => rig.NoteFrame("second"));

        rig.Step();
        Assert.Equal("other", rig.World.SceneName);
        Assert.Empty(rig.Journal);
        rig.Step();

        Assert.Equal(["first@2", "second@2"], rig.Journal);
    }

    [Fact]
    public void ATimerSetByATimerWaitsForALaterFrameAndAFaultyOneIsOneLogLine()
    {
        rig.Load(w => w.CreateObject("stage"));
        rig.World.Timers.After(0, () =>
        {
            rig.NoteFrame("outer");
            rig.World.Timers.After(0, () => rig.NoteFrame("inner"));
        });
        // Queued after "outer"; its exception must not keep "inner" from running in frame 2.
        rig.World.Timers.After(0, () => throw new InvalidOperationException("boom"));

        rig.Step(3);

        Assert.Equal(["outer@1", "inner@2"], rig.Journal);
        Assert.Single(rig.Log.Lines, l => l.Contains("boom", StringComparison.Ordinal));
    }
}
