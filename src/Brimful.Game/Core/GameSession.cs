using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game.Records;

namespace Brimful.Game.Core;

/// <summary>
/// What the game keeps across scene loads, one per world: the board size, the scores, the switches and the
/// hand-offs between screens. Every component of a world sees the same session; two worlds share nothing.
/// Values start as in a fresh program.
/// </summary>
public sealed class GameSession
{
    /// <summary>The side of the board the game screen opens with: 3, 4, 6 or 8.</summary>
    public int rowSize = 3;

    /// <summary>The score of the game being played.</summary>
    public int score;

    /// <summary>The best score of the size being played, as the game screen shows it.</summary>
    public int highScore;

    /// <summary>The highest bottle on the board (2 on a fresh board).</summary>
    public int highestValue = 2;

    /// <summary>Bottles filled to the brim in this game.</summary>
    public int bottlesFilled;

    /// <summary>False once the game is over or left, until the next game starts.</summary>
    public bool onGame = true;

    /// <summary>Every move plays quickly whatever the stored switch says (from the command line).</summary>
    public bool quickMovesForced;

    /// <summary>The game screen continues the kept game of its size (set when a screen opens on a size directly).</summary>
    public bool resumeKept;

    /// <summary>The record of a game to play back instead of a game to play; null for a game of the player's.</summary>
    public GameRecord? replay;

    /// <summary>The height of a bottle cell at this board size, in canvas units (0 until a board is laid out).</summary>
    public float boxSize;

    /// <summary>The booster stock, as read from the store and spent.</summary>
    public int hammer;

    /// <inheritdoc cref="hammer"/>
    public int stepBack;

    /// <inheritdoc cref="hammer"/>
    public int adder;

    /// <summary>The sound switch: 1 on, 0 off (any non-zero value is on); 0 until the first sound component starts.</summary>
    public int sound;

    /// <summary>The music switch, as <see cref="sound"/>.</summary>
    public int music;

    /// <summary>The background-music object, which survives scene loads; null before one registers.</summary>
    public GameObject? backgroundMusic;

    /// <summary>The language of the game's own texts: 0 English, 1 French, 2 Korean.</summary>
    public int lang;

    /// <summary>1 once the player has seen how to play.</summary>
    public int tutorial;

    /// <summary>What to do when the rewarded advert has been watched.</summary>
    public Action? RewardAction;

    /// <summary>What to do when the rewarded advert cannot be shown: the player should hear of it.</summary>
    public Action? RewardFailedAction;

    /// <summary>How the last rewarded advert ended (the records note whether it was watched or skipped).</summary>
    public AdShowCompletionState LastOutcome;

    /// <summary>The veils that show over the screen, which the advert banner is dimmed under.</summary>
    public readonly List<Image> bannerVeils = [];

    /// <summary>The language choice: 0 the system's, 1 English, 2 French, 3 Korean.</summary>
    public int language;

    /// <summary>The language given for this run on the command line, which wins over the stored choice.</summary>
    public SystemLanguage? forcedLanguage;

    /// <summary>The effects' volume, 0 to 100.</summary>
    public int effectsVolume = 100;

    /// <summary>The music's volume, 0 to 100.</summary>
    public int musicVolume = 100;

    /// <summary>No pulses, bounces, shards or rising numbers, and glides land at once.</summary>
    public bool reducedMotion;

    /// <summary>The liquids of the colour-blind set, with a mark per power beside each bottle's neck.</summary>
    public bool colourBlind;

    /// <summary>The screen the settings' back button returns to; null for the home screen.</summary>
    public string? settingsReturnScene;

    /// <summary>The settings button that has the focus when the settings screen is built again in a new language.</summary>
    public string? settingsFocusAfterLoad;

    /// <summary>The scene a replay returns to when it is left; null ends the program.</summary>
    public string? replayReturnScene;

    /// <summary>Replays play at the player's own rhythm (the window) rather than as fast as they can (headless).</summary>
    public bool playersRhythm;

    /// <summary>The board size the statistics screen shows, as an index of 3, 4, 6 and 8.</summary>
    public int statisticsSizeIndex = 1;
}
