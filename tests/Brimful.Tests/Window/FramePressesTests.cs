using Brimful.Desktop.Input;
using Brimful.Tests.Fixtures;
using Raylib_cs;

namespace Brimful.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class FramePressesTests
{
    [Theory]
    // pressed, released, down, queued: what the library reports for one key in one frame
    [InlineData(false, false, false, false, KeyChange.None)]
    [InlineData(true, false, true, true, KeyChange.Press)]
    [InlineData(false, false, true, false, KeyChange.None)]
    [InlineData(false, true, false, false, KeyChange.Release)]
    // Down and up inside one frame: the state never changed, only the queue saw the press.
    [InlineData(false, false, false, true, KeyChange.Tap)]
    [InlineData(false, true, false, true, KeyChange.ReleaseThenTap)]
    // Released and pressed again inside the frame: still held, nothing to add.
    [InlineData(false, false, true, true, KeyChange.None)]
    public void AKeyTappedInsideOneFrameCountsAsAPressAndARelease(bool pressed, bool released, bool down, bool queued, KeyChange change)
    {
        Assert.Equal(change, FramePresses.Decide(pressed, released, down, queued));
    }

    [Fact]
    public void TheQueueOfOneFrameHoldsEveryKeyOnceAndIsForgottenAtTheNext()
    {
        var presses = new FramePresses();
        presses.Add((int)KeyboardKey.Up);
        presses.Add((int)KeyboardKey.Escape);
        presses.Add((int)KeyboardKey.Up);
        presses.Add(-3);
        presses.Add(100_000);

        Assert.True(presses.WasQueued(KeyboardKey.Up));
        Assert.True(presses.WasQueued(KeyboardKey.Escape));
        Assert.False(presses.WasQueued(KeyboardKey.Down));

        presses.Clear();

        Assert.False(presses.WasQueued(KeyboardKey.Up));
        Assert.False(presses.WasQueued(KeyboardKey.Escape));
    }
}
