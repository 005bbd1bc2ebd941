using System.Numerics;
using Brimful.Engine.Core;

namespace Brimful.Engine.UI;

/// <summary>
/// A simple looped animation of its object: a bounce (up and down) and a squash of its scale, advanced by
/// <see cref="speed"/> times the frame's length. Speed 0 freezes it where it is.
/// </summary>
public sealed class Animator : Component, IUpdate
{
    private Vector2 basePosition;
    private Vector3 baseScale;
    private bool captured;

    /// <summary>The playback speed; 0 stops the animation.</summary>
    public float speed = 1;

    /// <summary>Length of one loop, in seconds at speed 1.</summary>
    public float period = 0.6f;

    /// <summary>Height of the bounce, in the parent's units.</summary>
    public float bounceHeight = 30;

    /// <summary>Where the loop stands, from 0 to 1.</summary>
    [NotCopied]
    public float phase;

    /// <inheritdoc />
    protected internal override void OnStart() => Capture();

    /// <inheritdoc />
    public void Update()
    {
        if (!captured)
        {
            Capture();
        }

        if (speed == 0 || period <= 0)
        {
            return;
        }

        phase = (phase + (World.DeltaTime * speed / period)) % 1f;
        float wave = MathF.Sin(phase * MathF.PI);
        Rect.AnchoredPosition = basePosition + new Vector2(0, wave * bounceHeight);
        float squash = 1 + (0.06f * MathF.Cos(phase * 2 * MathF.PI));
        Rect.LocalScale = new Vector3(baseScale.X * (2 - squash), baseScale.Y * squash, baseScale.Z);
    }

    private void Capture()
    {
        basePosition = Rect.AnchoredPosition;
        baseScale = Rect.LocalScale;
        captured = true;
    }
}
