namespace Brimful.Engine.UI;

/// <summary>A colour of four float channels from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a)
{
    /// <summary>Opaque white.</summary>
    public static Color White => new(1, 1, 1, 1);

    /// <summary>Opaque black.</summary>
    public static Color Black => new(0, 0, 0, 1);

    /// <summary>Fully transparent.</summary>
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>Each channel times 255, rounded and clamped.</summary>
    public static implicit operator Color32(Color c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));

    /// <summary>A colour from a hex text.</summary>
    public static Color FromHex(string hex) => Color32.FromHex(hex);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    private static byte To8(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
