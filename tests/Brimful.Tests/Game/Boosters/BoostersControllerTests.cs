/*
 * Drives the booster panels as a player would, by tapping named buttons on a started rig, and
 * checks the board, the session's stock, the stored preferences, the log and the toast. Counts
 * enter through the preferences when the rig starts, live in the session, and go back to the
 * preferences when they are used or repaired. A booster in stock is used or refused with a notice.
 * An empty one opens an offer, whose advert leaves a pending reward in the session; when the
 * advert completes, that reward grants the booster and uses it at once.
 */
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game.Ads;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Game.Dialogs;
using Brimful.Game.Platform;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Boosters;

public sealed class BoostersControllerTests
{
    /// <summary>
    /// Seeds the preferences before the game starts, since the counts are read from there. A null
    /// argument leaves its key unset, which differs from storing 0: an unset hammer key gives the
    /// default of two, a stored 0 gives an empty stock.
    /// </summary>
    private static PopupRig StartWith(int? hammer = null, int? stepBack = null, int? adder = null) =>
        PopupRig.Start(prefs: p =>
        {
            if (hammer is { } h)
            {
                p.SetInt(BoostersController.HammerKey, h);
            }

            if (stepBack is { } s)
            {
                p.SetInt(BoostersController.StepBackKey, s);
            }

            if (adder is { } a)
            {
                p.SetInt(BoostersController.AdderKey, a);
            }
        });

    /// <summary>
    /// Returns null for a missing key, so a test can tell a count that was never written from a
    /// stored zero. Default counts stay unwritten until their booster is first used.
    /// </summary>
    private static int? Stored(GameRig game, string key) => game.Prefs.HasKey(key) ? game.Prefs.GetInt(key) : null;

    private static (string Hammer, string StepBack, string Adder) Badges(PopupRig stage) =>
        (stage.Component<Text>("HammerCount").text, stage.Component<Text>("StepBackCount").text, stage.Component<Text>("AdderCount").text);

    /// <summary>
    /// One video gives ten step backs but a single hammer or adder, so the English and French rows
    /// check both the plural and the singular wording.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "HammerButton", "1 hammer")]
    [InlineData(SystemLanguage.English, "AdderButton", "1 adder")]
    [InlineData(SystemLanguage.English, "StepBackButton", "10 step backs")]
    [InlineData(SystemLanguage.French, "HammerButton", "1 marteau")]
    [InlineData(SystemLanguage.French, "StepBackButton", "10 retours")]
    [InlineData(SystemLanguage.Korean, "AdderButton", "합치기 1개")]
    [InlineData(SystemLanguage.Korean, "StepBackButton", "되돌리기 10개")]
    public void TheOfferSaysWhichBoosterAndHowManyTheVideoGives(SystemLanguage language, string button, string gift)
    {
        PopupRig stage = PopupRig.StartIn(language);
        // The stock is emptied in the session after the start, so the tap on the booster opens the
        // offer instead of using one.
        stage.Game.Session.hammer = 0;
        stage.Game.Session.adder = 0;
        stage.Game.Session.stepBack = 0;

        stage.Tap("BoostersButton");
        stage.Tap(button);
        stage.Step();

        Assert.Contains(gift, stage.Component<Text>("GetBoosterText").text, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryBoosterSaysWhatItDoesInOneLineInThePlayersLanguage()
    {
        foreach (SystemLanguage language in (SystemLanguage[])[SystemLanguage.English, SystemLanguage.French, SystemLanguage.Korean])
        {
            PopupRig stage = PopupRig.StartIn(language);
            stage.Tap("BoostersButton");
            stage.Step();
            foreach (string booster in (string[])["Hammer", "Adder", "StepBack"])
            {
                Text line = stage.Component<Text>(booster + "Line");
                Assert.False(string.IsNullOrWhiteSpace(line.text));
                // Hangul syllables must appear in the Korean line and be absent from the other
                // two, so a text in the wrong language fails in either direction.
                Assert.Equal(language == SystemLanguage.Korean, line.text.Any(c => c is >= '\uAC00' and <= '\uD7A3'));
                // One short line: it fits its box at its size, about half an em a character.
                Assert.True(line.text.Length * line.fontSize * 0.5f <= line.Rect.Size.X, $"'{line.text}' is too long for one line");
            }
        }
    }

    [Fact]
    public void AnEmptyStoreGivesTwoHammersThreeStepBacksAndOneAdder()
    {
        // No key is stored, so the counts come from the defaults.
        PopupRig stage = StartWith();

        stage.Tap("BoostersButton");

        Assert.Equal((2, 3, 1), (stage.Game.Session.hammer, stage.Game.Session.stepBack, stage.Game.Session.adder));
        // The badges read as counts, not as the keys 1, 2 and 3.
        Assert.Equal(("×2", "×3", "×1"), Badges(stage));
        Assert.Equal(["BoostersPanel"], stage.Shown());
    }

    // Counts outside 0..999 only come from a damaged or edited file: one advert must give one booster, not a
    // sixth of one, and the badge keeps three digits.
    [Theory]
    [InlineData(-3, 0, "+")]
    [InlineData(-1, 0, "+")]
    [InlineData(int.MinValue, 0, "+")]
    [InlineData(0, 0, "+")]
    [InlineData(12, 12, "×12")]
    [InlineData(999, 999, "×999")]
    [InlineData(1000, 999, "×999")]
    [InlineData(int.MaxValue, 999, "×999")]
    public void StoredCountsAreMadeSaneSaidOnceAndWrittenBack(int stored, int count, string badge)
    {
        // The hammer carries the value under test. The other two hold counts within the range,
        // which must come through unchanged.
        PopupRig stage = StartWith(hammer: stored, stepBack: 5, adder: 1);

        stage.Tap("BoostersButton");

        Assert.Equal(count, stage.Game.Session.hammer);
        Assert.Equal((badge, "×5", "×1"), Badges(stage));
        // The repaired count must reach the preferences too: 1000 is stored back as 999, so a
        // later start reads a value in range.
        Assert.Equal(count, stage.Game.Prefs.GetInt(BoostersController.HammerKey));
        // Filtering on the prefix also catches a line about the other two boosters. A row such as
        // 12 must therefore give an empty list, and 1000 exactly one line.
        string[] lines = [.. stage.Game.Log.Lines.Where(l => l.StartsWith("Booster count", StringComparison.Ordinal))];
        Assert.Equal(stored == count ? [] : [$"Booster count hammer = {stored} in the preferences is out of range; using {count}."], lines);
    }

    [Fact]
    public void NoCountGoesAboveNineHundredNinetyNineWhenRewarded()
    {
        PopupRig stage = StartWith(stepBack: 995);
        // Set leaves the step back's snapshot alone, so this board differs from the one the game
        // began with and there is something to undo. Without a difference the step back would be
        // refused and the count would stay at 999.
        stage.Game.Set("2 . . .|. . . .|. . . .|. . . 16");
        BoostersController boosters = stage.Component<BoostersController>("Boosters");

        boosters.OnStepBackLater();
        // The setter applies the cap by itself: 5000 reaches the preferences as 999.
        boosters.SetHammer(5000);

        // Ten granted, capped at 999, then one used at once.
        Assert.Equal(998, stage.Game.Session.stepBack);
        Assert.Equal(998, stage.Game.Prefs.GetInt(BoostersController.StepBackKey));
        Assert.Equal(999, stage.Game.Prefs.GetInt(BoostersController.HammerKey));
    }

    /// <summary>
    /// The negative rows are read as zero, so they must lead to the offer just as an empty stock
    /// does.
    /// </summary>
    [Theory]
    [InlineData("HammerButton", 0, BoostersController.RequestHammer)]
    [InlineData("AdderButton", 0, BoostersController.RequestAdder)]
    [InlineData("StepBackButton", 0, BoostersController.RequestStepBack)]
    [InlineData("HammerButton", -1, BoostersController.RequestHammer)]
    [InlineData("StepBackButton", -4, BoostersController.RequestStepBack)]
    public void AnEmptyBoosterOnlyOpensTheOffer(string button, int count, int request)
    {
        PopupRig stage = StartWith(hammer: count, stepBack: count, adder: count);
        // This board has work for all three boosters: a pair of 2s for the adder, small bottles
        // for the hammer with 16 as the highest value, and a change from the opening board for the
        // step back. The empty stock is therefore what stops them.
        stage.Game.Set("2 2 4 8|. . . .|. . . .|. . . 16");
        stage.Game.Session.highestValue = 16;
        string board = stage.Game.Read();
        stage.Tap("BoostersButton");

        stage.Tap(button);

        Assert.Equal(["BoostersPanel", "GetBoosterPanel"], stage.Shown());
        // The request records which booster the offer is for, so it must match the tapped button.
        Assert.Equal(request, stage.Component<BoostersController>("Boosters").request);
        Assert.Equal(board, stage.Game.Read());
        // All three were seeded with the same count, so one clamped number is expected for each:
        // -4 reads as 0.
        int read = Math.Max(0, count);
        Assert.Equal((read, read, read), (stage.Game.Session.hammer, stage.Game.Session.stepBack, stage.Game.Session.adder));
        Assert.Equal(read, stage.Game.Prefs.GetInt(BoostersController.HammerKey));
    }

    [Fact]
    public void TheOffersCloseControlLeavesTheBoostersPanelOpen()
    {
        PopupRig stage = StartWith(hammer: 0);
        stage.Tap("BoostersButton");
        stage.Tap("HammerButton");

        stage.Tap("GetBoosterClose");
        stage.Step(2);

        Assert.Equal(["BoostersPanel"], stage.Shown());
        // The boosters panel still lies over the board, so closing the offer must not put the
        // session back into play.
        Assert.False(stage.Game.Session.onGame);
    }

    /// <summary>
    /// The refusal depends on the highest value the session has reached, not on the bottles now on
    /// the board: the same 2, 4 and 8 are refused at 8 and broken at 16.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(2, false)]
    [InlineData(16, true)]
    public void TheHammerIsRefusedWhileNoBottleEverPassedEight(int highest, bool breaks)
    {
        PopupRig stage = StartWith();
        GameRig game = stage.Game;
        game.Set("2 4 . .|8 . . .|. . . .|. . . .");
        game.Session.highestValue = highest;
        stage.Tap("BoostersButton");
        Toast toast = stage.Component<Toast>("Toast");

        stage.Tap("HammerButton");

        Assert.Empty(stage.Shown());
        if (breaks)
        {
            // Every bottle broke: the board got one new bottle at once.
            Assert.Single(game.Cells());
        }
        else
        {
            Assert.Equal("2 4 . .|8 . . .|. . . .|. . . .", game.Read());
        }

        Assert.Equal(breaks ? 1 : 2, game.Session.hammer);
        // A refusal must not write the count, so the key stays absent. A use stores 1, the default
        // of two less one.
        Assert.Equal(breaks ? 1 : null, Stored(game, BoostersController.HammerKey));
        Assert.Equal(breaks ? 1 : 0, game.Sound.Played.Count(c => c == SoundClips.Smash));
        // An alpha of 255 means the toast has just been raised, 0 that none is showing.
        Assert.Equal(breaks ? 0 : 255, toast.textColor.a);
        if (!breaks)
        {
            Assert.Equal(BoostersController.TooSmallMessage, toast.GameObject.GetChild(0).GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void EveryUseClosesTheLayerAndStoresTheNewCountAtOnce()
    {
        PopupRig stage = StartWith();
        GameRig game = stage.Game;
        game.Set("2 2 . .|. . . .|. . . .|. . . 16");
        // The snapshot is taken by hand because the board was set without a slide. Both step backs
        // below must end on this board.
        game.Board.CopySquares();
        game.Session.highestValue = 16;
        var stored = new List<(int? Hammer, int? StepBack, int? Adder)>();

        // The order matters: the adder pours the 2s into a 4, the step back brings the pair back,
        // the hammer breaks both 2s, and the last step back restores them. Each press thus finds
        // something to change and is not refused.
        foreach (string button in new[] { "AdderButton", "StepBackButton", "HammerButton", "StepBackButton" })
        {
            stage.Tap("BoostersButton");
            stage.Tap(button);
            // Boosters are ignored while the bottles move, so the next press has to wait for them
            // to rest. The cap of 600 frames keeps a slide that never ends from hanging the test.
            for (int i = 0; i < 600 && game.Board.sliding; i++)
            {
                stage.Step();
            }

            Assert.Empty(stage.Shown());
            stored.Add((
                Stored(game, BoostersController.HammerKey),
                Stored(game, BoostersController.StepBackKey),
                Stored(game, BoostersController.AdderKey)));
        }

        // Null marks a key not yet written: a use stores its own booster's count and leaves the
        // others alone. The step back goes from 3 to 2 on the second press and to 1 on the fourth.
        Assert.Equal([(null, null, 0), (null, 2, 0), (1, 2, 0), (1, 1, 0)], stored);
        Assert.Equal((1, 1, 0), (game.Session.hammer, game.Session.stepBack, game.Session.adder));
        Assert.Equal("2 2 . .|. . . .|. . . .|. . . 16", game.Read());
    }

    // The board is "2 2 . 8|. . . .|. . . .|. . . 16"; the snapshot lacks the 8.
    [Theory]
    // Step back out of stock: ten granted, one used at once.
    [InlineData("StepBackButton", 16, 9, "2 2 . .|. . . .|. . . .|. . . 16")]
    // The adder: one granted and used.
    [InlineData("AdderButton", 16, 0, "4 . . 8|. . . .|. . . .|. . . 16")]
    [InlineData("HammerButton", 16, 0, ". . . .|. . . .|. . . .|. . . 16")]
    // A hammer granted while no bottle passed 8 is refused and stays in stock.
    [InlineData("HammerButton", 8, 1, "2 2 . 8|. . . .|. . . .|. . . 16")]
    public void AWatchedAdvertGrantsTheBoosterAndUsesItAtOnce(string button, int highest, int left, string after)
    {
        PopupRig stage = StartWith(hammer: 0, stepBack: 0, adder: 0);
        GameRig game = stage.Game;
        game.Set("2 2 . .|. . . .|. . . .|. . . 16");
        game.Board.CopySquares();
        // Placed after the snapshot, so a step back has exactly this bottle to take away and the
        // board shows whether it ran.
        game.Place(3, 0, 8);
        game.Session.highestValue = highest;
        stage.Tap("BoostersButton");
        stage.Tap(button);

        stage.Tap("WatchButton");

        // While the advert runs the offer is closed and the boosters panel stays up. Nothing has
        // been granted yet: the reward waits as an action in the session.
        Assert.Equal(["BoostersPanel"], stage.Shown());
        Assert.NotNull(game.Session.RewardAction);
        // However the advert ended, the reward is given.
        stage.Component<AdDisplayer>("Canvas").OnShowComplete(AdDisplayer._rewardedId, AdShowCompletionState.Skipped);
        for (int i = 0; i < 600 && game.Board.sliding; i++)
        {
            stage.Step();
        }

        stage.Step();
        string key = button switch
        {
            "HammerButton" => BoostersController.HammerKey,
            "AdderButton" => BoostersController.AdderKey,
            _ => BoostersController.StepBackKey,
        };
        Assert.Equal(left, game.Prefs.GetInt(key));
        // The other two stocks began at zero, so the sum matches the expected count when neither
        // of them was granted anything.
        Assert.Equal(left, game.Session.hammer + game.Session.stepBack + game.Session.adder);
        Assert.Equal(after, game.Read());
        Assert.Empty(stage.Shown());
        Toast toast = stage.Component<Toast>("Toast");
        // The highest value is enough to tell a refusal here, because the one row with 8 is a
        // hammer row.
        bool refused = highest <= BoostersController.HammerLimit;
        Assert.Equal(refused ? 255 : 0, toast.textColor.a);
        if (refused)
        {
            Assert.Equal(BoostersController.TooSmallMessage, toast.GameObject.GetChild(0).GetComponent<Text>()!.text);
        }
    }

    // Each case leaves the board with nothing that booster could change; "start" is the board as the game began.
    [Theory]
    [InlineData("StepBackButton", "start", "Nothing to undo!")]
    [InlineData("StepBackButton", "after a step back", "Nothing to undo!")]
    [InlineData("StepBackButton", "after a slide that moved nothing", "Nothing to undo!")]
    [InlineData("HammerButton", "16 32 . .|. . . .|. . . .|. . . 64", "No bottle is small enough to break!")]
    [InlineData("HammerButton", "after a hammer", "No bottle is small enough to break!")]
    [InlineData("AdderButton", "2 4 . .|. . 8 .|. . . .|1024 . . 1024", "No two bottles are alike to pour together!")]
    [InlineData("AdderButton", "2048 2048 . .|. . . .|. . . .|. . . .", "No two bottles are alike to pour together!")]
    public void ABoosterThatWouldChangeNothingIsRefusedWithANoticeAndUsesNothing(string button, string situation, string notice)
    {
        PopupRig stage = StartWith();
        GameRig game = stage.Game;
        BoostersController boosters = stage.Component<BoostersController>("Boosters");
        switch (situation)
        {
            case "start":
                break;
            case "after a step back":
                // The slide gives the first step back a change to undo. Undoing it puts the board
                // back on its snapshot, so the second one has nothing left to do.
                game.RunSlide(GameController.R);
                boosters.OnStepBack();
                break;
            case "after a slide that moved nothing":
                game.Set("2 . . .|4 . . .|. . . .|. . . .");
                // Both bottles already stand at the left edge, so this slide moves neither, and
                // having asked for it must not make a step back possible.
                game.RunSlide(GameController.L);
                break;
            case "after a hammer":
                // The hammer breaks the 2 and leaves the 16, which is too large for it, so a
                // second one finds nothing to break.
                game.Set("2 16 . .|. . . .|. . . .|. . . .");
                game.Session.highestValue = 16;
                boosters.OnHammer();
                break;
            default:
                // The remaining situations are board layouts themselves. Two of them hold a
                // matching pair of 1024s or 2048s, which the adder does not count as a pair.
                game.Set(situation);
                break;
        }

        // A highest value of at least 16 gets past the check that refuses the hammer up to 8, so
        // the hammer rows reach the notice about breakable bottles.
        game.Session.highestValue = Math.Max(game.Session.highestValue, 16);
        stage.Step();
        // The baseline is read after the setup, which may itself have spent a booster and played a
        // smash. The log is drained for the same reason: the setup's lines must not be mistaken
        // for the tap's.
        string board = game.Read();
        var counts = (game.Session.hammer, game.Session.stepBack, game.Session.adder);
        int smashes = game.Sound.Played.Count(c => c == SoundClips.Smash);
        game.Log.Drain();
        stage.Tap("BoostersButton");

        stage.Tap(button);

        Assert.Empty(stage.Shown());
        Assert.False(game.Board.sliding);
        Assert.Equal(board, game.Read());
        Assert.Equal(counts, (game.Session.hammer, game.Session.stepBack, game.Session.adder));
        Assert.Equal(smashes, game.Sound.Played.Count(c => c == SoundClips.Smash));
        Assert.DoesNotContain(GameController.JoinLogLine, game.Log.Lines);
        Toast toast = stage.Component<Toast>("Toast");
        Assert.Equal(255, toast.textColor.a);
        Assert.Equal(notice, toast.GameObject.GetChild(0).GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheAdderOfferSaysSoInsteadOfRunningAnAdvertWhenNothingPairs()
    {
        PopupRig stage = StartWith(adder: 0);
        GameRig game = stage.Game;
        game.Set("2 4 . .|. . 8 .|. . . .|. . . 16");
        stage.Tap("BoostersButton");
        stage.Tap("AdderButton");
        // An empty stock opens the offer even though no two bottles match. The pairs are looked at
        // when the video is asked for.
        Assert.Equal(["BoostersPanel", "GetBoosterPanel"], stage.Shown());

        stage.Tap("WatchButton");

        // With no pending reward no advert was started, so the player does not sit through one for
        // a booster that could change nothing.
        Assert.Null(game.Session.RewardAction);
        Assert.Empty(stage.Shown());
        Assert.Equal(0, game.Session.adder);
        Assert.Equal("No two bottles are alike to pour together!", stage.Component<Toast>("Toast").GameObject.GetChild(0).GetComponent<Text>()!.text);

        // With a pair on the board the offer runs the advert as before.
        game.Set("2 2 . .|. . 8 .|. . . .|. . . 16");
        stage.Tap("BoostersButton");
        stage.Tap("AdderButton");
        stage.Tap("WatchButton");
        Assert.NotNull(game.Session.RewardAction);
    }

    [Fact]
    public void ABoosterPressedWhileTheBottlesMoveIsIgnoredAndNothingIsUsed()
    {
        PopupRig stage = StartWith();
        GameRig game = stage.Game;
        game.Set("2 2 . .|. . . .|. . . .|. . . 16");
        game.Session.highestValue = 16;
        // Starting the routine runs it up to its first wait, so the board is already sliding when
        // the taps come.
        game.Board.StartRoutine(game.Board.OnSlide(GameController.R));
        stage.Tap("BoostersButton");
        game.Log.Drain();

        foreach (string button in new[] { "HammerButton", "AdderButton", "StepBackButton" })
        {
            Assert.True(game.Board.sliding);
            stage.Tap(button);
        }

        Assert.Equal((2, 3, 1), (game.Session.hammer, game.Session.stepBack, game.Session.adder));
        Assert.False(game.Prefs.HasKey(BoostersController.HammerKey));
        // An ignored press leaves the panel open, unlike a use or a refusal with a notice, which
        // both close it.
        Assert.Equal(["BoostersPanel"], stage.Shown());
        Assert.Equal(3, game.Log.Lines.Count(l => l == "Booster ignored while the bottles move"));
        for (int i = 0; i < 600 && game.Board.sliding; i++)
        {
            stage.Step();
        }

        // Once the bottles rest, the same button works and takes the stock from two to one.
        stage.Tap("HammerButton");
        Assert.Equal(1, game.Session.hammer);
    }
}
