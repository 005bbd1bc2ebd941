using System.Numerics;
using Brimful.Engine.Input;
using Brimful.Engine.Services;
using Raylib_cs;

namespace Brimful.Desktop.Input;

/// <summary>
/// Feeds a gamepad to the world's input through the graphics library: the first pad connected, plugged in
/// before the start or while the game runs; its buttons as they change, and the left stick (y upward) when it
/// moves. A pad that goes away releases everything it held. The library knows pads by the mappings it carries,
/// to which those the environment gives (<c>SDL_GAMECONTROLLERCONFIG</c>, as handheld launchers set it) and
/// a <c>gamecontrollerdb.txt</c> in the data folder are added.
/// </summary>
public sealed class WindowGamepad
{
    /// <summary>The file of extra mappings looked for in the data folder.</summary>
    public const string MappingsFile = "gamecontrollerdb.txt";

    // A mappings file larger than this is not a mappings file.
    private const long MaxMappingsBytes = 4 << 20;

    private const int Slots = 4;

    // The stick's moves smaller than this are not worth an event; the game reads it against half its travel.
    private const float StickStep = 0.05f;

    private static readonly (GamepadButton Raylib, PadButton Game)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    private readonly ILog log;
    private readonly bool[] down = new bool[Buttons.Length];
    private int pad = -1;
    private Vector2 stick;

    /// <summary>A gamepad reader that says in the log when a pad comes and goes.</summary>
    public WindowGamepad(ILog log) => this.log = log;

    /// <summary>
    /// Hands the environment's and the data folder's mappings to the library (once the window is open), each in
    /// one log line; a mapping the library cannot use is its own business, never the game's.
    /// </summary>
    public static void AddMappings(string? dataFolder, ILog log)
    {
        string? environment = Environment.GetEnvironmentVariable("SDL_GAMECONTROLLERCONFIG");
        if (!string.IsNullOrWhiteSpace(environment))
        {
            Add(environment, "SDL_GAMECONTROLLERCONFIG", log);
        }

        if (dataFolder is null)
        {
            return;
        }

        string path = Path.Combine(dataFolder, MappingsFile);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return;
            }

            if (file.Length > MaxMappingsBytes)
            {
                log.Log($"Gamepad mappings: {path} is larger than 4 MiB and is not read.");
                return;
            }

            Add(File.ReadAllText(path), path, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Log($"Gamepad mappings: {path} could not be read ({ex.Message}).");
        }
    }

    private static void Add(string mappings, string source, ILog log)
    {
        int lines = 0;
        foreach (string line in mappings.Split('\n'))
        {
            string trimmed = line.Trim();
            if (trimmed.Length > 0 && trimmed[0] != '#')
            {
                lines++;
            }
        }

        // The library checks each line itself and skips the ones it cannot read; it refuses only the whole.
        int result = Raylib.SetGamepadMappings(mappings);
        string plural = lines == 1 ? "line" : "lines";
        log.Log(result > 0
            ? $"Gamepad mappings: {lines} {plural} from {source} handed to the graphics library."
            : $"Gamepad mappings: the graphics library refused the {lines} {plural} from {source}.");
    }

    /// <summary>Queues what the pad did since the last poll, at <paramref name="time"/> on the input clock.</summary>
    public void Poll(InputSystem input, double time)
    {
        if (pad >= 0 && !Raylib.IsGamepadAvailable(pad))
        {
            log.Log("Gamepad disconnected.");
            pad = -1;
            Array.Clear(down);
            stick = Vector2.Zero;
            input.PadGone(time);
        }

        if (pad < 0 && !Find())
        {
            return;
        }

        for (int i = 0; i < Buttons.Length; i++)
        {
            bool now = Raylib.IsGamepadButtonDown(pad, Buttons[i].Raylib);
            if (now != down[i])
            {
                down[i] = now;
                input.SetPadButton(Buttons[i].Game, now, time);
            }
        }

        // The library's y grows downward; the game's grows upward.
        var position = new Vector2(
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (MathF.Abs(position.X - stick.X) >= StickStep || MathF.Abs(position.Y - stick.Y) >= StickStep
            || (position == Vector2.Zero && stick != Vector2.Zero))
        {
            stick = position;
            input.SetPadStick(position, time);
        }
    }

    private bool Find()
    {
        for (int i = 0; i < Slots; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
                log.Log($"Gamepad connected: {Raylib.GetGamepadName_(i)}.");
                return true;
            }
        }

        return false;
    }
}
