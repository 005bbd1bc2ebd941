using System.Text.Json;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>Two copies of the real program on one data folder spend step backs from the stock both read at their start.</summary>
[Collection(ProcessCollection.Name)]
public sealed class SharedStockTests
{
    [Fact]
    public void WhatTwoCopiesSpendAddsUpInTheFile()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.Prefs, "{\"tutorial\":1,\"stepBack\":3}");
        using ChildProcess first = Copy(data, "4");
        using ChildProcess second = Copy(data, "6");
        // Both have read the stock (3) before either spends any.
        Assert.Equal(3, LastStepBacks(first, "settle\nstate\n"));
        Assert.Equal(3, LastStepBacks(second, "settle\nstate\n"));

        int firstLeft = LastStepBacks(first, "key left\nsettle\nkey backspace\nsettle\nkey right\nsettle\nkey backspace\nsettle\nstate\n");
        first.CloseInput();
        Assert.Equal(0, first.WaitForExit());
        int secondLeft = LastStepBacks(second, "key up\nsettle\nkey backspace\nsettle\nstate\n");
        second.CloseInput();
        Assert.Equal(0, second.WaitForExit());

        int spent = 3 - firstLeft + (3 - secondLeft);
        Assert.True(spent >= 2, $"the moves left nothing to step back ({firstLeft}, {secondLeft})");
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllBytes(data.Prefs));
        Assert.Equal(Math.Max(0, 3 - spent), prefs.RootElement.GetProperty("stepBack").GetInt32());
    }

    private static ChildProcess Copy(TempFolder data, string size) =>
        ChildProcess.StartConversation(ChildProcess.BuiltProgram, ["--headless", "--size", size, "--seed", "3", "--data-dir", data.Root]);

    // Sends the commands and returns the copy's own count of step backs from the last answer, a state.
    private static int LastStepBacks(ChildProcess copy, string commands)
    {
        int before = copy.Output.Count(c => c == '\n');
        copy.Send(commands);
        Assert.True(copy.WaitForLines(before + commands.Count(c => c == '\n')), copy.Output);
        using JsonDocument state = JsonDocument.Parse(copy.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        return state.RootElement.GetProperty("boosters").GetProperty("stepBack").GetInt32();
    }
}
