/*
 * Turns sRGB colours into numbers that tests can compare: a perceived difference, a contrast
 * ratio, or the colour as a colour-blind player sees it. Channels are first made linear, since
 * both the simulation matrices and the luminance weights apply to linear light. For a difference,
 * the colour then passes through the matrix of the chosen vision, if one is given, into CIELAB,
 * and the two results go to the CIEDE2000 formula. All methods are pure functions sharing only the
 * matrix table.
 */
using Brimful.Engine.UI;

namespace Brimful.Tests.Game.Scenes;

/// <summary>How a player sees colours: normal vision, or one of the three full dichromacies.</summary>
public enum Vision
{
    /// <summary>
    /// The numeric value picks the matrix in Dichromacy, so the order here must match the order
    /// there; Normal, 0, is the identity.
    /// </summary>
    Normal,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// Colour science for the palette tests: sRGB to CIELAB (D65), the CIEDE2000 difference, and the simulation of
/// colour blindness.
/// </summary>
internal static class ColourDifference
{
    /// <summary>The CIEDE2000 difference of two sRGB colours.</summary>
    public static double Ciede2000(Color32 a, Color32 b) => Ciede2000(ToLab(a), ToLab(b));

    // Machado, Oliveira and Fernandes (2009), severity 1.0: full dichromacy, applied to linear RGB.
    private static readonly double[][,] Dichromacy =
    [
        new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        new double[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        new double[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        new double[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    ];

    /// <summary>A colour as seen with a vision: its CIELAB (D65) coordinates after the simulation.</summary>
    public static (double L, double A, double B) ToLab(Color32 c, Vision vision)
    {
        double[,] m = Dichromacy[(int)vision];
        double r = Linear(c.r / 255.0);
        double g = Linear(c.g / 255.0);
        double b = Linear(c.b / 255.0);
        // Clamped because a matrix can leave the range: pure green under protanopia gives a red of
        // 1.052583.
        return LinearToLab(
            Math.Clamp((m[0, 0] * r) + (m[0, 1] * g) + (m[0, 2] * b), 0, 1),
            Math.Clamp((m[1, 0] * r) + (m[1, 1] * g) + (m[1, 2] * b), 0, 1),
            Math.Clamp((m[2, 0] * r) + (m[2, 1] * g) + (m[2, 2] * b), 0, 1));
    }

    /// <summary>The CIEDE2000 difference of two sRGB colours as seen with a vision.</summary>
    public static double Ciede2000(Color32 a, Color32 b, Vision vision) => Ciede2000(ToLab(a, vision), ToLab(b, vision));

    /// <summary>A colour as seen with a vision, back in sRGB: for pictures of what a player sees.</summary>
    public static Color32 Simulate(Color32 c, Vision vision)
    {
        // Takes the same path as ToLab up to the matrix, then encodes instead of going on to
        // CIELAB. Alpha is carried over unchanged.
        double[,] m = Dichromacy[(int)vision];
        double r = Linear(c.r / 255.0);
        double g = Linear(c.g / 255.0);
        double b = Linear(c.b / 255.0);
        return new Color32(
            Encode((m[0, 0] * r) + (m[0, 1] * g) + (m[0, 2] * b)),
            Encode((m[1, 0] * r) + (m[1, 1] * g) + (m[1, 2] * b)),
            Encode((m[2, 0] * r) + (m[2, 1] * g) + (m[2, 2] * b)),
            c.a);
    }

    private static byte Encode(double linear)
    {
        double v = Math.Clamp(linear, 0, 1);
        // The inverse of Linear: a straight line near black and a power curve above it. The clamp
        // before it keeps the result within 0 to 255, so the cast to byte cannot overflow.
        double encoded = v <= 0.0031308 ? 12.92 * v : (1.055 * Math.Pow(v, 1 / 2.4)) - 0.055;
        return (byte)Math.Round(encoded * 255);
    }

    public static (double L, double A, double B) ToLab(Color32 c) =>
        LinearToLab(Linear(c.r / 255.0), Linear(c.g / 255.0), Linear(c.b / 255.0));

    private static (double L, double A, double B) LinearToLab(double r, double g, double b)
    {
        // Dividing by the D65 white point makes white come out as 1 on all three axes, which gives
        // L = 100 and A and B near 0; y needs no division as its weights already add up to 1.
        double x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        double y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        double z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        double fx = F(x);
        double fy = F(y);
        double fz = F(z);
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>The WCAG contrast ratio of two colours, from 1 to 21.</summary>
    public static double Contrast(Color32 a, Color32 b)
    {
        double la = Luminance(a);
        double lb = Luminance(b);
        // Lighter over darker, so the order of arguments does not matter. Black and white give
        // 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance(Color32 c) =>
        (0.2126 * Linear(c.r / 255.0)) + (0.7152 * Linear(c.g / 255.0)) + (0.0722 * Linear(c.b / 255.0));

    public static double Ciede2000((double L, double A, double B) x, (double L, double A, double B) y)
    {
        double c1 = Math.Sqrt((x.A * x.A) + (x.B * x.B));
        double c2 = Math.Sqrt((y.A * y.A) + (y.B * y.B));
        double cMean = (c1 + c2) / 2;
        // Stretches the A axis for dull colours: g is 0.5 for greys and falls towards 0 as chroma
        // grows. The constant 25^7 keeps the divisor above zero.
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cMean, 7) / (Math.Pow(cMean, 7) + Math.Pow(25, 7))));
        double a1 = (1 + g) * x.A;
        double a2 = (1 + g) * y.A;
        double c1p = Math.Sqrt((a1 * a1) + (x.B * x.B));
        double c2p = Math.Sqrt((a2 * a2) + (y.B * y.B));
        double h1 = Hue(a1, x.B);
        double h2 = Hue(a2, y.B);
        double dL = y.L - x.L;
        double dC = c2p - c1p;
        double dh = 0;
        // A grey has no hue, so if either chroma is zero the hue difference stays 0.
        if (c1p * c2p != 0)
        {
            dh = h2 - h1;
            // Takes the shorter way round the circle: from 350 to 10 degrees is -340, which
            // becomes 20.
            dh += dh > 180 ? -360 : dh < -180 ? 360 : 0;
        }

        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));
        double lMean = (x.L + y.L) / 2;
        double cMeanP = (c1p + c2p) / 2;
        // With a grey involved the plain sum is right, since Hue gives 0 for a grey and the sum is
        // then the other colour's hue.
        double hMean = h1 + h2;
        if (c1p * c2p != 0)
        {
            // Averages across the 0 degree mark when the hues lie more than 180 apart: 350 and 20
            // give (370 - 360) / 2 = 5, not 185.
            hMean = Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : (h1 + h2 + (h1 + h2 < 360 ? 360 : -360)) / 2;
        }

        double t = 1 - (0.17 * Math.Cos(Radians(hMean - 30))) + (0.24 * Math.Cos(Radians(2 * hMean)))
            + (0.32 * Math.Cos(Radians((3 * hMean) + 6))) - (0.20 * Math.Cos(Radians((4 * hMean) - 63)));
        // Peaks at 30 degrees for a mean hue of 275, in the blues, and fades quickly on both
        // sides; through rt it makes chroma and hue differences interact there.
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cMeanP, 7) / (Math.Pow(cMeanP, 7) + Math.Pow(25, 7)));
        // Lightness differences count in full at a mean of 50 and less towards black or white.
        double sl = 1 + (0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2)));
        double sc = 1 + (0.045 * cMeanP);
        double sh = 1 + (0.015 * cMeanP * t);
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        double l = dL / sl;
        double c = dC / sc;
        double h = dH / sh;
        // The last term can be negative, as rt is zero or below in the blue region and c and h
        // carry signs; the signs of dC and dH must therefore be kept.
        return Math.Sqrt((l * l) + (c * c) + (h * h) + (rt * c * h));
    }

    private static double Hue(double a, double b)
    {
        if (a == 0 && b == 0)
        {
            return 0;
        }

        // Atan2 gives -180 to 180, and negative angles are moved up a turn, so -90 becomes 270.
        // The mean hue formula relies on the range 0 to 360.
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;

    /// <summary>
    /// Undoes the sRGB encoding for a channel already scaled to 0 to 1.
    /// </summary>
    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>
    /// A cube root, replaced near black by a straight line to avoid its steep start. The two meet
    /// at 216 / 24389, where both give 6 / 29.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : ((24389.0 / 27 * t) + 16) / 116;
}
