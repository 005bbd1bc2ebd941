using Brimful.Engine.Services.Ads;
using Brimful.Engine.Services.Storage;

namespace Brimful.Engine.Services;

/// <summary>The services a world runs on. Tests and the headless mode use the in-memory ones.</summary>
public sealed class EngineServices
{
    /// <summary>The text log.</summary>
    public required ILog Log { get; init; }

    /// <summary>The preference store.</summary>
    public required IPreferenceStore Prefs { get; init; }

    /// <summary>The source of the game's generators.</summary>
    public required RandomSource Random { get; init; }

    /// <summary>Device services.</summary>
    public required IDeviceServices Device { get; init; }

    /// <summary>Sound.</summary>
    public required ISoundService Sound { get; init; }

    /// <summary>Documents beside the preferences (saved games); in memory unless the host sets a folder.</summary>
    public IDocumentStore Documents { get; init; } = new MemoryDocumentStore();

    /// <summary>Files that grow a line at a time (the game records); in memory unless the host sets a folder.</summary>
    public IJournalStore Journals { get; init; } = new MemoryJournalStore();

    /// <summary>
    /// The calendar the game dates things by (the records' dates and names): the system's in the window, a clock
    /// stopped at one moment where runs must be the same byte for byte (the headless mode, the tests).
    /// </summary>
    public TimeProvider Clock { get; init; } = new StoppedClock(StoppedClock.DefaultMoment);

    /// <summary>The advertising service, or null where none is set up.</summary>
    public IAdvertService? Ads { get; set; }

    /// <summary>In-memory services: a memory log and store, a seeded generator, a headless device and sound.</summary>
    public static EngineServices Headless(int seed = 1, ILog? log = null, IPreferenceStore? prefs = null) => new()
    {
        Log = log ?? new MemoryLog(),
        Prefs = prefs ?? new MemoryPreferenceStore(),
        Random = new RandomSource(seed),
        Device = new HeadlessDevice(),
        Sound = new RecordingSound(),
    };
}
