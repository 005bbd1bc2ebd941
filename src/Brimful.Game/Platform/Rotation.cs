namespace Brimful.Game.Platform;

/// <summary>
/// A sine and cosine of an angle that grows by the same step each time, kept by turning the point
/// (cos, sin) by the step: one complex multiplication instead of a sine per sample.
/// </summary>
internal struct Rotation
{
    private readonly double stepCos;
    private readonly double stepSin;

    /// <summary>Starts at angle 0, growing by <paramref name="step"/> radians per <see cref="Step"/>.</summary>
    public Rotation(double step)
    {
        stepCos = Math.Cos(step);
        stepSin = Math.Sin(step);
        Cos = 1;
        Sin = 0;
    }

    /// <summary>The cosine of the angle now.</summary>
    public double Cos { get; private set; }

    /// <summary>The sine of the angle now.</summary>
    public double Sin { get; private set; }

    /// <summary>Moves the angle on by one step.</summary>
    public void Step()
    {
        double c = Cos;
        double s = Sin;
        Cos = (c * stepCos) - (s * stepSin);
        Sin = (s * stepCos) + (c * stepSin);
    }
}
