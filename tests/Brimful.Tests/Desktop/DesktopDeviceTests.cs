/*
 * Tests how links are opened, text is shared and the system language is chosen, without starting a
 * program or touching a real clipboard. The device takes its log, language, clipboard setter and
 * getter and process starter through its constructor, so the tests pass in lambdas that count,
 * record or fail on demand. Link parsing and locale selection are also called directly as static
 * methods, with the platform or the environment given as arguments. What the device reports is
 * then read back from the in-memory log.
 */
using System.ComponentModel;
using System.Diagnostics;
using Brimful.Desktop.Platform;
using Brimful.Engine.Services;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Desktop;

/// <summary>The desktop's device services: links, sharing and the system language.</summary>
[Collection(ProcessCollection.Name)]
public sealed class DesktopDeviceTests
{
    [Theory]
    [InlineData("https://example.org/brimful", RuntimePlatform.LinuxPlayer, "xdg-open", "https://example.org/brimful")]
    [InlineData("https://example.org/a b?q=\"x\"", RuntimePlatform.LinuxPlayer, "xdg-open", "https://example.org/a%20b?q=%22x%22")]
    [InlineData("https://example.org/", RuntimePlatform.OSXPlayer, "open", "https://example.org/")]
    [InlineData("https://example.org/", RuntimePlatform.WindowsPlayer, "explorer.exe", "https://example.org/")]
    public void AnHttpsLinkOpensWithTheSystemOpenerAsItsOnlyArgument(string url, RuntimePlatform platform, string opener, string argument)
    {
        // This only builds the start information and launches nothing. The platform is an
        // argument, so the openers of all three systems are checked on whichever one runs the
        // tests.
        ProcessStartInfo? start = DesktopDevice.OpenerFor(url, platform);

        Assert.NotNull(start);
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        // One list entry reaches the opener as one argument, whatever it contains. The second row
        // shows the link is escaped as well: the space becomes %20 and each quote %22.
        Assert.Equal([argument], start.ArgumentList);
    }

    [Theory]
    [InlineData("http://example.org/")]
    [InlineData("ftp://example.org/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.org")]
    [InlineData("/relative/path")]
    [InlineData("")]
    [InlineData("https://")]
    public void AnythingButAnAbsoluteHttpsLinkIsRefusedWithALogLine(string url)
    {
        var log = new MemoryLog();
        int started = 0;
        // The starter counts its calls, so a count of 0 shows the link was refused before any
        // process was tried.
        var device = new DesktopDevice(log, SystemLanguage.English, _ => { }, () => null, _ => { started++; return null; });

        device.OpenUrl(url);

        // Being absolute is not enough: on Unix, .NET's Uri reads "/relative/path" as an absolute
        // file address, so the scheme has to be checked too.
        Assert.Null(DesktopDevice.OpenerFor(url, RuntimePlatform.LinuxPlayer));
        Assert.Equal(0, started);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedAndTheGameGoesOn()
    {
        var log = new MemoryLog();
        // Process.Start throws Win32Exception when the program cannot be found. The test also
        // fails if the exception escapes OpenUrl.
        var device = new DesktopDevice(log, SystemLanguage.English, _ => { }, () => null, _ => throw new Win32Exception(2, "No such file or directory"));

        device.OpenUrl("https://example.org/");

        Assert.Equal(["Could not open https://example.org/ (xdg-open: No such file or directory)."], log.Lines);
    }

    [Fact]
    public void SharingCopiesToTheClipboardAndSaysSo()
    {
        var log = new MemoryLog();
        string? clipboard = null;
        // Setter and getter share one variable, so reading back after the copy finds the same
        // text, which is what ShareText needs to return true.
        var device = new DesktopDevice(log, SystemLanguage.French, t => clipboard = t, () => clipboard);

        Assert.True(device.ShareText("I filled 3 bottles!"));

        Assert.Equal("I filled 3 bottles!", clipboard);
        Assert.Equal(["Copied to the clipboard: I filled 3 bottles!"], log.Lines);
        Assert.Equal(SystemLanguage.French, device.SystemLanguage);
    }

    // Setting the clipboard can fail loudly (an exception) or silently (nothing there when read back).
    [Theory]
    [InlineData("throws", "Could not copy to the clipboard (no clipboard owner).")]
    [InlineData("empty", "Could not copy to the clipboard (it does not hold the text afterwards).")]
    [InlineData("other", "Could not copy to the clipboard (it does not hold the text afterwards).")]
    public void AClipboardThatDoesNotTakeTheTextIsLoggedOnceAndReported(string clipboard, string line)
    {
        var log = new MemoryLog();
        // Only "throws" fails in the setter. The other two drop the text silently, and the getter
        // then returns null or a different text, so a check for null alone would miss "other".
        Action<string> copy = clipboard == "throws" ? _ => throw new InvalidOperationException("no clipboard owner") : _ => { };
        Func<string?> read = () => clipboard == "other" ? "something else" : null;
        var device = new DesktopDevice(log, SystemLanguage.English, copy, read);

        Assert.False(device.ShareText("text"));

        Assert.Equal([line], log.Lines);
    }

    /// <summary>
    /// The first variable that is neither null nor empty decides, in the order LC_ALL, LC_MESSAGES,
    /// LANG; the culture counts only when none does. A deciding value that names no known language
    /// gives Other instead of falling through: "a b" in LC_ALL hides the French LANG, and "C.UTF-8"
    /// hides the culture fr-FR.
    /// </summary>
    [Theory]
    [InlineData(null, null, "fr_FR.UTF-8", "en-US", SystemLanguage.French)]
    [InlineData("ko_KR.UTF-8", null, "fr_FR.UTF-8", "en-US", SystemLanguage.Korean)]
    [InlineData(null, "de_DE@euro", "fr_FR.UTF-8", "en-US", SystemLanguage.German)]
    [InlineData(null, null, "C.UTF-8", "fr-FR", SystemLanguage.Other)]
    [InlineData(null, null, "POSIX", "fr-FR", SystemLanguage.Other)]
    [InlineData(null, null, "es_ES.UTF-8", "fr-FR", SystemLanguage.Other)]
    [InlineData(null, null, null, "ko-KR", SystemLanguage.Korean)]
    [InlineData("", "", "", "en-GB", SystemLanguage.English)]
    [InlineData(null, null, null, "", SystemLanguage.Other)]
    [InlineData("a b", null, "fr_FR.UTF-8", "", SystemLanguage.Other)]
    [InlineData(null, "@", "fr_FR.UTF-8", "", SystemLanguage.Other)]
    [InlineData(null, null, "\uFFFD", "", SystemLanguage.Other)]
    public void TheLanguageFollowsTheLocaleVariablesInTheirOrder(string? all, string? messages, string? lang, string culture, SystemLanguage expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLocale.FromEnvironment(name => environment.GetValueOrDefault(name), culture));
    }
}
