using Brimful.Engine.UI;

namespace Brimful.Tests.Game.Scenes;

/// <summary>Colour science for the palette tests: sRGB to CIELAB (D65) and the CIEDE2000 difference.</summary>
internal static class ColourDifference
{
    /// <summary>The CIEDE2000 difference of two sRGB colours.</summary>
    public static double Ciede2000(Color32 a, Color32 b) => Ciede2000(ToLab(a), ToLab(b));

    public static (double L, double A, double B) ToLab(Color32 c)
    {
        double r = Linear(c.r / 255.0);
        double g = Linear(c.g / 255.0);
        double b = Linear(c.b / 255.0);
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
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance(Color32 c) =>
        (0.2126 * Linear(c.r / 255.0)) + (0.7152 * Linear(c.g / 255.0)) + (0.0722 * Linear(c.b / 255.0));

    public static double Ciede2000((double L, double A, double B) x, (double L, double A, double B) y)
    {
        double c1 = Math.Sqrt((x.A * x.A) + (x.B * x.B));
        double c2 = Math.Sqrt((y.A * y.A) + (y.B * y.B));
        double cMean = (c1 + c2) / 2;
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
        if (c1p * c2p != 0)
        {
            dh = h2 - h1;
            dh += dh > 180 ? -360 : dh < -180 ? 360 : 0;
        }

        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));
        double lMean = (x.L + y.L) / 2;
        double cMeanP = (c1p + c2p) / 2;
        double hMean = h1 + h2;
        if (c1p * c2p != 0)
        {
            hMean = Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : (h1 + h2 + (h1 + h2 < 360 ? 360 : -360)) / 2;
        }

        double t = 1 - (0.17 * Math.Cos(Radians(hMean - 30))) + (0.24 * Math.Cos(Radians(2 * hMean)))
            + (0.32 * Math.Cos(Radians((3 * hMean) + 6))) - (0.20 * Math.Cos(Radians((4 * hMean) - 63)));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cMeanP, 7) / (Math.Pow(cMeanP, 7) + Math.Pow(25, 7)));
        double sl = 1 + (0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2)));
        double sc = 1 + (0.045 * cMeanP);
        double sh = 1 + (0.015 * cMeanP * t);
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        double l = dL / sl;
        double c = dC / sc;
        double h = dH / sh;
        return Math.Sqrt((l * l) + (c * c) + (h * h) + (rt * c * h));
    }

    private static double Hue(double a, double b)
    {
        if (a == 0 && b == 0)
        {
            return 0;
        }

        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : ((24389.0 / 27 * t) + 16) / 116;
}
