/*
 * Drives a small fixture scene through HeadlessDriver and checks how input turns into frames,
 * event times and clicks. Every test calls TinyScene.Start for a driver and scene of its own,
 * issues commands, then compares the driver's return value with what the scene's components or a
 * PressRecorder saw. Time moves on just when a command runs frames, so counts can be compared
 * exactly. A recorder has to be added to TouchPress before the gesture, or the press goes
 * unrecorded.
 */
using System.Numerics;
using Brimful.Engine.Input;
using Brimful.Headless;
using Brimful.Tests.Headless.Fixtures;

namespace Brimful.Tests.Headless;

public sealed class HeadlessDriverTests
{
    /// <summary>
    /// Frames already run, then swipe length in seconds. The lengths cover zero, less than a frame,
    /// exactly one frame, whole numbers of frames (0.05 s is three) and lengths that end between
    /// frames; the differing starts give the clock time to gather rounding.
    /// </summary>
    public static TheoryData<int, double> Swipes => new()
    {
        { 0, 0 },
        { 0, 0.001 },
        { 3, HeadlessDriver.FrameSeconds },
        { 7, 0.05 },
        { 7, 0.1 },
        { 1, 0.25 },
        { 40, 1.0 / 3 },
        { 600, 2.5 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void SwipeReleasesAtExactlyPressTimePlusItsDuration(int framesBefore, double seconds)
    {
        (HeadlessDriver driver, _) = TinyScene.Start();
        var recorder = new PressRecorder(driver.World);
        driver.World.Input.TouchPress.AddObserver(recorder);
        driver.Frames(framesBefore);
        double pressTime = driver.World.Time;
        long frameBefore = driver.World.FrameCount;

        // The press is stamped with the clock as it stands before the call, but is delivered in
        // the next frame, hence frameBefore + 1 below.
        int frames = driver.Swipe(new(100, 100), new(900, 1800), seconds);

        Assert.Equal(2, recorder.Changes.Count);
        var press = recorder.Changes[0];
        var release = recorder.Changes[1];
        Assert.Equal((1f, pressTime, frameBefore + 1), (press.Value, press.EventTime, press.Frame));
        Assert.Equal(0f, release.Value);
        // Compared without tolerance: the release keeps the requested time and is not rounded to
        // the frame that delivers it.
        Assert.Equal(pressTime + seconds, release.EventTime);
        // Delivered in the first frame that reaches the release time, then one more frame.
        Assert.True(release.FrameTime >= release.EventTime - 1e-9);
        // Either press and release share the first frame, as with zero length, or the frame before
        // the release had not yet reached its time. The 1e-9 absorbs rounding in the summed clock.
        Assert.True(release.Frame == frameBefore + 1 || release.FrameTime - HeadlessDriver.FrameSeconds < release.EventTime - 1e-9);
        // For 0.1 s the release comes in the sixth frame and the call returns 7.
        Assert.Equal(release.Frame - frameBefore + 1, frames);
        Assert.Equal(frameBefore + frames, driver.World.FrameCount);
        Assert.Equal(new Vector2(900, 1800), driver.World.Input.TouchPosition.VectorValue);
    }

    [Fact]
    public void TapLastsOneFrameOfEventTime()
    {
        (HeadlessDriver driver, _) = TinyScene.Start();
        var recorder = new PressRecorder(driver.World);
        driver.World.Input.TouchPress.AddObserver(recorder);
        driver.Frames(5);

        // The first frame already reaches the release time, one frame after the press; the second
        // is the extra frame that follows a release.
        Assert.Equal(2, driver.Tap(new(10, 20)));

        // Twelve decimals rather than equality, because subtracting two clock values leaves
        // rounding in the last digits.
        Assert.Equal(HeadlessDriver.FrameSeconds, recorder.Changes[1].EventTime - recorder.Changes[0].EventTime, 12);
        Assert.False(driver.World.Input.PointerPressed);
    }

    [Fact]
    public void ClickPressesWhateverCoversTheObject()
    {
        (HeadlessDriver driver, TinyScene scene) = TinyScene.Start();

        Assert.NotNull(driver.Click("Free"));
        Assert.NotNull(driver.Click("Root/Panel/Free"));
        // The veil lies over the covered button and takes its press, as it would a player's.
        Assert.NotNull(driver.Click("Covered"));

        // Two clicks, one by bare name and one by full path. Click returns non-null for the
        // covered button as well, so its result tells that a press was made, not that the named
        // object took it.
        Assert.Equal(2, scene.Free.clicks);
        Assert.Equal(0, scene.Covered.clicks);
    }

    /// <summary>
    /// An inactive object, a name that does not exist, a path that does not start at the root and a
    /// path that skips a level: a name with slashes has to be the whole path.
    /// </summary>
    [Theory]
    [InlineData("Hidden")]
    [InlineData("Nowhere")]
    [InlineData("Panel/Free")]
    [InlineData("Root/Free")]
    public void ClickOnNoActiveObjectDoesNothing(string name)
    {
        (HeadlessDriver driver, TinyScene scene) = TinyScene.Start();
        long frame = driver.World.FrameCount;

        Assert.Null(driver.Click(name));

        // Neither a frame nor a queued event may remain from a refused click, or the next command
        // would start from a different state.
        Assert.Equal(frame, driver.World.FrameCount);
        Assert.Equal(0, driver.World.Input.QueuedEvents);
        Assert.Equal(0, scene.Hidden.clicks);
    }

    [Fact]
    public void KeyIsHeldUntilTheGameHasReadIt()
    {
        (HeadlessDriver driver, TinyScene scene) = TinyScene.Start();
        driver.Frames(3);

        // Without a frame count the driver holds the key until something reads it, so the number
        // of frames depends on when the reader's tick falls.
        KeyResult result = driver.Key(Key.RightArrow);

        Assert.True(result.Read);
        Assert.Equal(1, scene.Reader.ticksSeen);
        // Held in every frame up to the one in which it was read, released in the next.
        Assert.Equal(result.Frames - 1, scene.Reader.framesHeld);
        Assert.False(driver.World.Input.IsKeyHeld(Key.RightArrow));
    }

    [Fact]
    public void KeyThatNobodyReadsIsReleasedAfterASecond()
    {
        (HeadlessDriver driver, TinyScene scene) = TinyScene.Start();
        scene.Reader.reading = false;

        KeyResult result = driver.Key(Key.RightArrow);

        // The key is held for the full KeyReadFrames, then one more frame delivers the release;
        // Read is false because the limit ended the hold.
        Assert.Equal(new KeyResult(HeadlessDriver.KeyReadFrames + 1, false), result);
        Assert.Equal(HeadlessDriver.KeyReadFrames, scene.Reader.framesHeld);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(90)]
    public void KeyWithFramesIsHeldForExactlyThatMany(int hold)
    {
        (HeadlessDriver driver, TinyScene scene) = TinyScene.Start();

        // A hold of 0 still runs the release frame. Ticks are 0.02 s apart and frames about 0.0167
        // s, so from a fresh start the first frame reaches no tick and the second does: a hold of
        // 1 goes unread, 2 is read.
        KeyResult result = driver.Key(Key.RightArrow, hold);

        Assert.Equal(hold + 1, result.Frames);
        Assert.Equal(hold, scene.Reader.framesHeld);
        // Another key is read only if the board looked at it while it was held.
        Assert.Equal(hold >= 2, result.Read);
    }

    [Fact]
    public void SettleRunsUntilRoutinesAndDelayedCallsAreDone()
    {
        (HeadlessDriver driver, TinyScene scene) = TinyScene.Start(withWaiter: true);

        // The limit of 5 runs out while the routine is still waiting, so the answer is false. The
        // next call carries on from there, which is why 5 is added to its count below.
        Assert.Equal(new SettleResult(5, false), driver.Settle(5));
        SettleResult settled = driver.Settle();

        Assert.True(settled.Settled);
        Assert.True(scene.Waiter!.done);
        // The half-second routine ends in frame 30 or 31 depending on rounding of the clock; settle goes on
        // to the first fixed tick after it (a tick is 0.02 s, so one or two frames more).
        Assert.InRange(5 + settled.Frames, 31, 33);
        // A scene already at rest costs no frames.
        Assert.Equal(new SettleResult(0, true), driver.Settle());
    }

    [Fact]
    public void UnknownSceneIsRefusedAtStart()
    {
        // The exception comes out of Start itself, before there is a driver to use.
        var error = Assert.Throws<ArgumentException>(() =>
            TinyScene.Start(settings: new HeadlessSettings { Scene = "Nope" }));
        Assert.Contains("\"Nope\"", error.Message, StringComparison.Ordinal);
    }
}
