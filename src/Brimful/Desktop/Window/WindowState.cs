using System.Text.Json;
using Brimful.Engine.Services.Storage;

namespace Brimful.Desktop.Window;

/// <summary>
/// The window as the player left it, kept in <c>window.json</c> beside the preferences: the windowed size and
/// position (also when it was left in full screen, so that leaving full screen next time goes back to them)
/// and whether it was full screen.
/// </summary>
public readonly record struct WindowState(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The name of the file in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>The smallest window kept; anything smaller is not a window a player left.</summary>
    public const int MinSide = 100;

    /// <summary>The largest side kept.</summary>
    public const int MaxSide = 32768;

    /// <summary>The file's content.</summary>
    public byte[] ToJson()
    {
        WindowState state = this;
        return DataFileJson.Write(writer =>
        {
            writer.WriteNumber("x", state.X);
            writer.WriteNumber("y", state.Y);
            writer.WriteNumber("width", state.Width);
            writer.WriteNumber("height", state.Height);
            writer.WriteBoolean("fullScreen", state.FullScreen);
        });
    }

    /// <summary>Reads a stored placement; null with the problem when the content is not one.</summary>
    public static WindowState? Parse(byte[] json, out string? problem)
    {
        problem = null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "does not hold a JSON object";
                return null;
            }

            if (!Whole(root, "x", int.MinValue / 2, int.MaxValue / 2, out int x)
                || !Whole(root, "y", int.MinValue / 2, int.MaxValue / 2, out int y)
                || !Whole(root, "width", MinSide, MaxSide, out int width)
                || !Whole(root, "height", MinSide, MaxSide, out int height))
            {
                problem = $"needs whole numbers x, y, width and height (the sides from {MinSide} to {MaxSide})";
                return null;
            }

            // Only what the game writes: "yes" or 1 is a damaged file, not a silent false.
            if (!root.TryGetProperty("fullScreen", out JsonElement full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = "needs fullScreen as true or false";
                return null;
            }

            return new WindowState(x, y, width, height, full.ValueKind == JsonValueKind.True);
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON ({e.Message})";
            return null;
        }
    }

    private static bool Whole(JsonElement root, string name, int min, int max, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out JsonElement element)
            && element.ValueKind == JsonValueKind.Number
            && element.TryGetInt32(out value)
            && value >= min && value <= max;
    }
}
