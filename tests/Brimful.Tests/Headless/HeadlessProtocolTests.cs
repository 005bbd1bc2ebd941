/*
 * Checks the text protocol in process: one command line goes into HeadlessProtocol.Execute and one
 * line of JSON comes back. Tests start a TinyScene, wrap its driver in a protocol and compare
 * either the exact answer text or its parsed fields. Driver and protocol share one world and one
 * log, so a test can run frames or write log lines through the driver and find their effect in the
 * next answer. Run is the loop over Execute, reading lines from a reader until quit.
 */
using System.Text.Json;
using Brimful.Headless;
using Brimful.Tests.Headless.Fixtures;

namespace Brimful.Tests.Headless;

public sealed class HeadlessProtocolTests
{
    /// <summary>
    /// Every row starts from a fresh scene. Frame counts include the closing frame: a key held for
    /// 4 takes 5, and a swipe of 0.1 s takes 6 + 1. The click lands on the centre of Free's
    /// rectangle [240,1100,200,120]: 240 + 100 = 340 and 1100 + 60 = 1160.
    /// </summary>
    [Theory]
    [InlineData("frames 2", """{"ok":true,"frames":2,"log":[]}""")]
    [InlineData("settle", """{"ok":true,"frames":0,"settled":true,"log":[]}""")]
    [InlineData("key right 4", """{"ok":true,"frames":5,"read":true,"log":[]}""")]
    [InlineData("tap 1 1", """{"ok":true,"frames":2,"log":[]}""")]
    [InlineData("swipe 1 1 1079 1919 0.1", """{"ok":true,"frames":7,"log":[]}""")]
    [InlineData("click Free", """{"ok":true,"x":340,"y":1160,"frames":2,"log":["Free clicked"]}""")]
    [InlineData("prefs", """{"ok":true,"prefs":{},"log":[]}""")]
    [InlineData("quit", """{"ok":true,"log":[]}""")]
    [InlineData("jump", """{"ok":false,"error":"unknown command \"jump\" (commands: frames, settle, key, pad, stick, swipe, tap, click, state, tree, prefs, record, quit)","log":[]}""")]
    public void AnswersAreOneLineWithOkFirstAndLogLast(string line, string expected)
    {
        (HeadlessDriver driver, _) = TinyScene.Start();
        var protocol = new HeadlessProtocol(driver);

        // Comparing the text, not parsed JSON, also pins the field order and shows that Execute
        // returns no line ending.
        Assert.Equal(expected, protocol.Execute(line));
    }

    /// <summary>
    /// A count of zero, points outside the 1080 by 1920 canvas, an inactive object, a path that
    /// does not exist, an unknown direction and a settle limit that is too large.
    /// </summary>
    [Theory]
    [InlineData("frames 0")]
    [InlineData("tap 1080.5 10")]
    [InlineData("tap -1 10")]
    [InlineData("swipe 10 10 10 1921 0.1")]
    [InlineData("click Hidden")]
    [InlineData("click Covered/Free")]
    [InlineData("key sideways")]
    [InlineData("settle 1000001")]
    public void ARefusedLineChangesNothingAndTheRunGoesOn(string line)
    {
        (HeadlessDriver driver, TinyScene scene) = TinyScene.Start(withWaiter: true);
        var protocol = new HeadlessProtocol(driver);
        protocol.Execute("frames 3");
        // The tree serves as a snapshot of the scene; asking for it runs no frames, so it can be
        // taken again after the refusal.
        string before = protocol.Execute("tree");

        using JsonDocument answer = JsonDocument.Parse(protocol.Execute(line));

        Assert.False(answer.RootElement.GetProperty("ok").GetBoolean());
        Assert.NotEqual("", answer.RootElement.GetProperty("error").GetString());
        Assert.Equal(3, driver.World.FrameCount);
        Assert.Equal(0, driver.World.Input.QueuedEvents);
        Assert.Equal(before, protocol.Execute("tree"));
        // Frame 4 is still well before the waiter's delayed call at a quarter of a second, about
        // frame 15, so the log must be empty here.
        Assert.Equal("""{"ok":true,"frames":1,"log":[]}""", protocol.Execute("frames 1"));
        Assert.Equal(0, scene.Hidden.clicks + scene.Free.clicks);
    }

    [Fact]
    public void EachAnswerCarriesTheLinesLoggedSinceThePreviousOne()
    {
        (HeadlessDriver driver, _) = TinyScene.Start(withWaiter: true);
        // Logged before the protocol exists, yet the first answer has to carry it.
        driver.Log.Log("at start");
        var protocol = new HeadlessProtocol(driver);

        Assert.Equal("""{"ok":true,"prefs":{},"log":["at start"]}""", protocol.Execute("prefs"));
        // Empty again: a line is handed out once, with the answer that follows it.
        Assert.Equal("""{"ok":true,"frames":10,"log":[]}""", protocol.Execute("frames 10"));
        // The delayed call rings at a quarter of a second; an error answer carries the log too.
        driver.Frames(10);
        // 10 + 10 frames make about 0.33 s, past the call at 0.25 s. Those last ten ran directly
        // on the driver, so the line waited for the next answer, whatever that was.
        Assert.Equal("""{"ok":false,"error":"empty line","log":["ring"]}""", protocol.Execute(""));
        // The click position is cut out, as it does not matter here.
        Assert.Equal("""{"ok":true,"frames":2,"log":["Free clicked"]}""", protocol.Execute("click Free")
            .Replace("\"x\":340,\"y\":1160,", "", StringComparison.Ordinal));
    }

    [Fact]
    public void TreeListsActiveObjectsWithTextAndCanvasRectangles()
    {
        (HeadlessDriver driver, _) = TinyScene.Start();

        using JsonDocument answer = JsonDocument.Parse(new HeadlessProtocol(driver).Execute("tree"));

        JsonElement root = answer.RootElement.GetProperty("tree")[0];
        Assert.Equal("Root", root.GetProperty("name").GetString());
        Assert.Equal("[0,0,1080,1920]", root.GetProperty("rect").GetRawText());
        JsonElement panel = root.GetProperty("children")[0];
        // Rectangles are x, y, width, height. The panel is centred: (1080 - 800) / 2 = 140 and
        // (1920 - 800) / 2 = 560.
        Assert.Equal("[140,560,800,800]", panel.GetProperty("rect").GetRawText());
        var children = panel.GetProperty("children").EnumerateArray()
            .Select(c => (c.GetProperty("name").GetString(), c.GetProperty("active").GetBoolean())).ToList();
        Assert.Equal([("Free", true), ("Covered", true), ("Hidden", false), ("Veil", true)], children);
        JsonElement hidden = panel.GetProperty("children")[2];
        // An inactive child is still listed, with active false, but has no rectangle.
        Assert.False(hidden.TryGetProperty("rect", out _));
        Assert.Equal("[240,1100,200,120]", panel.GetProperty("children")[0].GetProperty("rect").GetRawText());
        // Accents and Hangul come out readable, not escaped.
        Assert.Equal("Café 한글", root.GetProperty("children")[1].GetProperty("text").GetString());
        // GetString decodes escapes, so the check above would pass for escaped text too; the raw
        // text shows the characters themselves.
        Assert.Contains("\"Café 한글\"", answer.RootElement.GetRawText(), StringComparison.Ordinal);
        // The overlay list is present even when empty.
        Assert.Equal(0, answer.RootElement.GetProperty("overlay").GetArrayLength());
    }

    [Fact]
    public void PrefsListsEveryKeySorted()
    {
        (HeadlessDriver driver, _) = TinyScene.Start();
        // Stored in the reverse of the expected order, so the answer cannot pass by keeping
        // insertion order.
        driver.World.Prefs.SetInt("zeta", -4);
        driver.World.Prefs.SetInt("alpha", 2048);

        Assert.Equal("""{"ok":true,"prefs":{"alpha":2048,"zeta":-4},"log":[]}""", new HeadlessProtocol(driver).Execute("prefs"));
    }

    [Fact]
    public void RunStopsAtQuitAndRaisesQuittingOnce()
    {
        (HeadlessDriver driver, _) = TinyScene.Start();
        var output = new StringWriter();

        new HeadlessProtocol(driver).Run(new StringReader("frames 1\nquit\nframes 5\n"), output);

        // Quit gets its answer before the loop ends, and "frames 5" gets none. Lines end in a bare
        // \n, whatever the platform's own newline is.
        Assert.Equal("{\"ok\":true,\"frames\":1,\"log\":[]}\n{\"ok\":true,\"log\":[]}\n", output.ToString());
        Assert.Equal(1, driver.World.FrameCount);
        Assert.True(driver.HasQuit);
    }
}
