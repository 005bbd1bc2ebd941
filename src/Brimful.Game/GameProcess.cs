
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Ads;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Game.Core;
using Brimful.Game.Records;
using Brimful.Game.Replay;
using Brimful.Game.Scenes;

namespace Brimful.Game;

/// <summary>
/// How the game's world is composed and opened, the same way for the window, the headless mode and the tests.
/// What the game keeps across scene loads lives in the world's session, so every new world starts afresh.
/// </summary>
public static class GameProcess
{
    /// <summary>The preference keys of the best scores, one per board size: a stored one never goes down.</summary>
    public static IReadOnlyList<string> BestScoreKeys { get; } = [.. ((int[])[3, 4, 6, 8]).Select(GameController.ScoreKey)];

    /// <summary>
    /// The game's world on a host's platform services, composed the same way for the window, the headless mode
    /// and the tests that play the whole game: the preference store, seeded generators, and the built-in advert
    /// service showing the game's house adverts in <paramref name="ads"/> mode (none when null).
    /// The kept games go to <paramref name="documents"/> and the game records to <paramref name="journals"/> (in
    /// memory when null), dated by <paramref name="clock"/> (a stopped clock when null). The preferences and the
    /// kept games are seen through a sandbox that a replay seals, so that a replay never changes them.
    /// </summary>
    public static World CreateWorld(
        ILog log,
        IPreferenceStore prefs,
        int? seed,
        IDeviceServices device,
        ISoundService sound,
        AdvertServiceMode? ads,
        IDocumentStore? documents = null,
        IJournalStore? journals = null,
        TimeProvider? clock = null)
    {
        var services = new EngineServices
        {
            // The kept games: in memory unless the host keeps them in its data folder.
            Documents = new SandboxDocuments(documents ?? new MemoryDocumentStore()),
            Journals = journals ?? new MemoryJournalStore(),
            Clock = clock ?? new StoppedClock(StoppedClock.DefaultMoment),
            Log = log,
            Prefs = new SandboxPreferences(prefs),
            Random = new RandomSource(seed),
            Device = device,
            Sound = sound,
        };
        var world = new World(services);
        if (ads is { } mode)
        {
            // The service needs the world: its notifications are posted to it and its adverts live in its overlay.
            services.Ads = HouseAdvertViews.Service(world, mode);
        }

        return world;
    }

    /// <summary>The records of a data folder, written by <paramref name="writer"/>.</summary>
    public static FileJournalStore RecordFiles(string folder, ILog log, DataFileWriter writer) =>
        new(Path.Combine(folder, GameRecorder.Folder), "*.txt", log, writer);


    /// <summary>
    /// The preference file in a data folder, written by <paramref name="writer"/>; a stored best score never goes
    /// down, and the booster stock merges as changes.
    /// </summary>
    public static FilePreferenceStore PreferenceFile(string folder, ILog log, DataFileWriter writer) =>
        new(folder, log, writer: writer, highestWins: BestScoreKeys, counts: BoosterCounts);

    /// <summary>
    /// The booster stock's keys, with the stock an absent key stands for: several copies spend and gain it, so a
    /// write adds what this copy changed to what the file holds.
    /// </summary>
    public static IReadOnlyDictionary<string, int> BoosterCounts { get; } = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [BoostersController.HammerKey] = BoostersController.HammerAtFirst,
        [BoostersController.StepBackKey] = BoostersController.StepBackAtFirst,
        [BoostersController.AdderKey] = BoostersController.AdderAtFirst,
    };

    /// <summary>
    /// Registers the game's scenes and picks the first one: the game screen with that board size when
    /// <paramref name="size"/> is given, otherwise the program's first scene. <paramref name="quickMoves"/>
    /// plays every move quickly whatever the stored switch says; <paramref name="language"/>, from the command
    /// line, wins over the language chosen in the settings for this run.
    /// </summary>
    public static string Prepare(World world, int? size, bool quickMoves = false, SystemLanguage? language = null)
    {
        SceneRegistry.RegisterAll(world);
        GameSession session = world.Session();
        session.quickMovesForced = quickMoves;
        session.forcedLanguage = language;
        if (size is { } n)
        {
            session.rowSize = n;
            session.resumeKept = true;
            return GameScenes.Main;
        }

        return SceneRegistry.First(world);
    }
}
