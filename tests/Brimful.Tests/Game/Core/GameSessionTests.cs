using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Game.Core;
using Brimful.Game.Look;
using Brimful.Tests.Game.Fixtures;
using Brimful.Tests.Game.Shell;

namespace Brimful.Tests.Game.Core;

public sealed class GameSessionTests
{
    // Two games open at once in one process, stepped in turns: whatever one of them does, the other's board
    // size, scores, booster stock, switches and language stay its own.
    [Fact]
    public void TwoWorldsSideBySideKeepTheirOwnValues()
    {
        GameRig small = GameRig.Start(rowSize: 3, seed: 7);
        GameRig large = GameRig.Start(rowSize: 8, seed: 9, prefs: p => p.SetInt(BoostersController.HammerKey, 5));
        large.Step();
        (int smallHammer, int smallScore) = (small.Session.hammer, small.Session.score);

        small.Set("2 2 .|. . .|. . .");
        small.RunSlide(GameController.L);
        large.Step(3);
        small.Step(3);

        Assert.Equal((3, 8), (small.Session.rowSize, large.Session.rowSize));
        Assert.Equal((3, 8), (small.Board.squares.Count, large.Board.squares.Count));
        Assert.Equal(smallScore + 4, small.Session.score);
        Assert.Equal(0, large.Session.score);
        Assert.Equal(4, small.Session.highestValue);
        Assert.Equal((smallHammer, 5), (small.Session.hammer, large.Session.hammer));
        Assert.NotSame(small.Session, large.Session);
    }

    [Fact]
    public void EachWorldShowsItsOwnLanguageAndSwitches()
    {
        ShellRig french = new ShellRig(SystemLanguage.French).Open(GameScenes.Home);
        ShellRig english = new ShellRig(SystemLanguage.English).Open(GameScenes.Home);
        english.Tap("SoundButton");
        french.Step();
        english.Step();

        Assert.Equal((Translator.French, Translator.English), (french.Session.lang, english.Session.lang));
        Assert.Equal((1, 0), (french.Session.sound, english.Session.sound));
    }

    // The session is made with the world, not with the process: a new world starts from the values of a
    // fresh program whatever an earlier world did.
    [Fact]
    public void ANewWorldStartsFromFreshValues()
    {
        GameRig first = GameRig.Start(rowSize: 6);
        first.Session.score = 900;
        first.Session.onGame = false;
        first.Session.colourBlind = true;

        var world = new World(EngineServices.Headless());

        GameSession fresh = world.Session();
        Assert.Equal((3, 0, 2, true, false), (fresh.rowSize, fresh.score, fresh.highestValue, fresh.onGame, fresh.colourBlind));
        Assert.Same(fresh, world.Session());
    }
}
