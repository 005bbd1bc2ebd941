using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Game.Records;

namespace Brimful.Headless;

/// <summary>What a headless run starts with: the parts of the command line that shape the world.</summary>
public sealed record HeadlessSettings
{
    /// <summary>The seed used when none is given, so that every run is reproducible.</summary>
    public const int DefaultSeed = 1;

    /// <summary>Seed of the game's generators; <see cref="DefaultSeed"/> when null.</summary>
    public int? Seed { get; init; }

    /// <summary>Board size: opens the game screen with that many bottles a side.</summary>
    public int? Size { get; init; }

    /// <summary>The scene to open instead of the program's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Folder of the preference file; null keeps the preferences in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>Quick moves whatever the stored switch says.</summary>
    public bool QuickMoves { get; init; }

    /// <summary>The system language the device reports.</summary>
    public SystemLanguage Language { get; init; } = SystemLanguage.English;

    /// <summary>The language of <c>--lang</c>, which wins over the one chosen in the settings; null: none given.</summary>
    public SystemLanguage? ForcedLanguage { get; init; }

    /// <summary>A record to play back on the game screen instead of a game to play.</summary>
    public GameRecord? Replay { get; init; }

    /// <summary>How the built-in advert service behaves; null: the game runs without one.</summary>
    public AdvertServiceMode? Ads { get; init; }
}
