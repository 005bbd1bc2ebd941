/*
 * Runs single frames of a World with a host and a sound service that only write down their calls,
 * and checks the order of the steps and the limits on the time step. The probe's update, the host
 * and the sound service all append to the one list owned by JournalSound, so the order of its
 * entries is the order of the calls. Each test passes the elapsed seconds itself.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class HostFrameTests
{
    [Fact]
    public void AHostFrameQueuesInputStepsUpdatesTheSoundThenDraws()
    {
        var sound = new JournalSound();
        EngineServices headless = EngineServices.Headless();
        // Takes four services from the headless set and swaps in only the sound service, because
        // its Update call has to show up in the journal.
        var world = new World(new EngineServices
        {
            Log = headless.Log,
            Prefs = headless.Prefs,
            Random = headless.Random,
            Device = headless.Device,
            Sound = sound,
        });
        var host = new JournalHost(sound.Journal);
        world.RegisterScene("main", w =>
        {
            Probe probe = w.CreateObject("probe").AddComponent<Probe>();
            probe.onUpdate = p => sound.Journal.Add($"update at {p.World.Time:0.00}");
        });
        world.LoadSceneNow("main");

        world.RunFrame(0.05, host);

        // PhaseDone comes after the input, after the updates and after the sound, but not after
        // the draw. The update already reads 0.05, so world time moves on before the components
        // run.
        Assert.Equal(
            ["poll for 0.05", "phase", "update at 0.05", "phase", "sound", "phase", "draw at 0.05"],
            sound.Journal);
    }

    [Theory]
    [InlineData(1.0 / 60, 1.0 / 60)]
    [InlineData(0.1, 0.1)]
    [InlineData(0.25, 0.1)]
    [InlineData(3600, 0.1)]
    [InlineData(0, 0)]
    [InlineData(-0.5, 0)]
    public void AStallOrABackwardClockIsNotMadeUpFor(double elapsed, double step)
    {
        var world = new World(EngineServices.Headless());
        var host = new JournalHost([]);

        world.RunFrame(elapsed, host);

        // After one frame from time 0 the world's time equals the step: 0.25 and 3600 are both cut
        // to 0.1, and -0.5 is raised to 0.
        Assert.Equal(step, world.Time, 12);
        Assert.Equal(step, world.DeltaTime, 6);
    }

    private sealed class JournalHost(List<string> journal) : IFrameHost
    {
        public void Poll(World world, double frameTime) => journal.Add($"poll for {frameTime:0.00}");

        public void Draw(World world) => journal.Add($"draw at {world.Time:0.00}");

        public void PhaseDone() => journal.Add("phase");
    }

    private sealed class JournalSound : ISoundService
    {
        public List<string> Journal { get; } = [];

        public void Play(string clip)
        {
        }

        public void StartLoop(object source, string clip)
        {
        }

        public void StopLoop(object source)
        {
        }

        public void Update() => Journal.Add("sound");
    }
}
