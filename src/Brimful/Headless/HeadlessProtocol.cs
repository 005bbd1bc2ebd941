using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brimful.Engine.Core;

namespace Brimful.Headless;

/// <summary>
/// The headless line protocol: one command a line in, one line of JSON out for each, in order. Every answer
/// is an object that starts with <c>"ok"</c>, carries the command's fields (or an <c>"error"</c>), and ends
/// with <c>"log"</c>, the lines the game logged since the previous answer.
/// </summary>
public sealed class HeadlessProtocol
{
    // Readable accents and Hangul in texts and log lines; the output is a data stream, never HTML.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> buffer = new();

    // Held while a command runs and is answered, so that a stop from another thread waits for its answer.
    private readonly Lock gate = new();
    private bool stopped;

    /// <summary>A protocol on a driver.</summary>
    public HeadlessProtocol(HeadlessDriver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        Driver = driver;
    }

    /// <summary>The driver the commands go to.</summary>
    public HeadlessDriver Driver { get; }

    /// <summary>True once a <c>quit</c> line has been answered.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once an answer could not be written: the reader of the answers went away.</summary>
    public bool OutputClosed { get; private set; }

    /// <summary>
    /// Reads commands until <c>quit</c>, the end of the input or <see cref="Stop"/>, writing one answer line for
    /// each; a failed write of an answer (its reader went away) ends the run too.
    /// </summary>
    public void Run(TextReader input, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        var lines = new ProtocolLineReader(input);
        // Escape on the home screen ends the game as in the window.
        while (!QuitRequested && !Driver.World.QuitRequested && lines.Next(out string line, out bool tooLong))
        {
            lock (gate)
            {
                if (stopped || !Answer(output, tooLong ? RefuseLongLine(line) : Execute(line)))
                {
                    break;
                }
            }
        }

        Stop();
    }

    /// <summary>
    /// Ends the run as the end of the input does, after the command under way (if any) has been answered: the
    /// game is told it quits and its files are written. Safe to call from another thread, and more than once.
    /// </summary>
    public void Stop()
    {
        lock (gate)
        {
            stopped = true;
            Driver.Quit();
        }
    }

    private bool Answer(TextWriter output, string answer)
    {
        try
        {
            // '\n' on every platform, so that answers compare byte for byte.
            output.Write(answer);
            output.Write('\n');
            output.Flush();
            return true;
        }
        catch (IOException)
        {
            OutputClosed = true;
            return false;
        }
    }

    /// <summary>Carries out one line and returns its answer (one line of JSON, without the line end).</summary>
    public string Execute(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return Answer(json =>
        {
            HeadlessCommand? command = HeadlessCommand.Parse(line, out string error);
            if (command is null)
            {
                WriteError(json, error);
            }
            else
            {
                ExecuteCommand(json, command);
            }
        });
    }

    /// <summary>The answer to a line refused for its length, quoting <paramref name="start"/>, the line's beginning.</summary>
    public string RefuseLongLine(string start)
    {
        ArgumentNullException.ThrowIfNull(start);
        int length = Math.Min(start.Length, ProtocolLineReader.QuotedLength);
        // Half a surrogate pair cannot be written as JSON text.
        if (length > 0 && char.IsHighSurrogate(start[length - 1]))
        {
            length--;
        }

        string quoted = start[..length];
        return Answer(json => WriteError(
            json,
            string.Create(CultureInfo.InvariantCulture, $"line too long (more than {ProtocolLineReader.MaxLength} characters), starting \"{quoted}\"")));
    }

    private string Answer(Action<Utf8JsonWriter> fields)
    {
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            fields(json);

            // The answer comes once its changes are stored, and with the log lines of storing them.
            Driver.FlushWrites();
            json.WriteStartArray("log");
            foreach (string logged in Driver.Log.Drain())
            {
                json.WriteStringValue(logged);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void ExecuteCommand(Utf8JsonWriter json, HeadlessCommand command)
    {
        // Everything that can refuse a line is checked before anything runs, so a refused line changes nothing.
        string? refusal = Refuse(command);
        if (refusal is not null)
        {
            WriteError(json, refusal);
            return;
        }

        // The fields go to a separate writer so that a command that fails halfway leaves no partial answer.
        var fields = new ArrayBufferWriter<byte>();
        try
        {
            using (var inner = new Utf8JsonWriter(fields, WriterOptions))
            {
                inner.WriteStartObject();
                Perform(inner, command);
                inner.WriteEndObject();
            }
        }
        catch (Exception ex)
        {
            // The game's own callbacks are guarded by the engine; this is a fault of the driver or the report.
            Driver.Log.Log($"Headless command \"{command.Verb.ToString().ToLowerInvariant()}\" failed: {ex}");
            WriteError(json, $"the command failed: {ex.Message}");
            return;
        }

        json.WriteBoolean("ok", true);
        using JsonDocument document = JsonDocument.Parse(fields.WrittenMemory);
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            property.WriteTo(json);
        }
    }

    private string? Refuse(HeadlessCommand command)
    {
        switch (command.Verb)
        {
            case HeadlessVerb.Swipe:
                return OffScreen(command.From) ?? OffScreen(command.To);
            case HeadlessVerb.Tap:
                return OffScreen(command.From);
            case HeadlessVerb.Click:
                return !EngineObject.IsAlive(Driver.FindActive(command.Name)) ? $"no active object named \"{command.Name}\"" : null;
            case HeadlessVerb.Record:
                return Driver.RecordName is null ? "no game is being recorded (a record starts with a game and ends when it is left)" : null;
            default:
                return null;
        }
    }

    private string? OffScreen(System.Numerics.Vector2 point) =>
        Driver.IsOnScreen(point)
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"the point ({point.X}, {point.Y}) is off the {Driver.ScreenSize.X} x {Driver.ScreenSize.Y} screen");

    private void Perform(Utf8JsonWriter json, HeadlessCommand command)
    {
        switch (command.Verb)
        {
            case HeadlessVerb.Frames:
                Driver.Frames(command.Count!.Value);
                json.WriteNumber("frames", command.Count.Value);
                break;
            case HeadlessVerb.Settle:
                SettleResult settle = Driver.Settle(command.Count ?? HeadlessDriver.DefaultSettleFrames);
                json.WriteNumber("frames", settle.Frames);
                json.WriteBoolean("settled", settle.Settled);
                break;
            case HeadlessVerb.Key:
                KeyResult key = Driver.Key(command.Key, command.Count);
                json.WriteNumber("frames", key.Frames);
                json.WriteBoolean("read", key.Read);
                break;
            case HeadlessVerb.Swipe:
                json.WriteNumber("frames", Driver.Swipe(command.From, command.To, command.Seconds));
                break;
            case HeadlessVerb.Pad:
                KeyResult pad = Driver.Pad(command.Pad);
                json.WriteNumber("frames", pad.Frames);
                json.WriteBoolean("taken", pad.Read);
                break;
            case HeadlessVerb.Stick:
                (int stickFrames, int pushes) = Driver.Stick(command.From, command.Count!.Value);
                json.WriteNumber("frames", stickFrames);
                json.WriteNumber("pushes", pushes);
                break;
            case HeadlessVerb.Tap:
                json.WriteNumber("frames", Driver.Tap(command.From));
                break;
            case HeadlessVerb.Click:
                GameObject target = Driver.FindActive(command.Name)!;
                System.Numerics.Vector2 at = HeadlessDriver.CentreOf(target);
                json.WriteNumber("x", Math.Round(at.X, 2));
                json.WriteNumber("y", Math.Round(at.Y, 2));
                json.WriteNumber("frames", Driver.Tap(at));
                break;
            case HeadlessVerb.State:
                HeadlessReport.WriteState(json, Driver);
                break;
            case HeadlessVerb.Tree:
                HeadlessReport.WriteTree(json, Driver);
                break;
            case HeadlessVerb.Prefs:
                HeadlessReport.WritePrefs(json, Driver);
                break;
            case HeadlessVerb.Record:
                HeadlessReport.WriteRecord(json, Driver);
                break;
            case HeadlessVerb.Quit:
                Driver.Quit();
                QuitRequested = true;
                break;
        }
    }

    private static void WriteError(Utf8JsonWriter json, string error)
    {
        json.WriteBoolean("ok", false);
        json.WriteString("error", error);
    }
}
