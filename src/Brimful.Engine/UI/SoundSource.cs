using Brimful.Engine.Core;

namespace Brimful.Engine.UI;

/// <summary>
/// Plays a clip through the sound service. A disabled source is silent: a request to play it is ignored and
/// a looping source stops. A looping source plays whenever it is enabled and active.
/// </summary>
public sealed class SoundSource : Component
{
    /// <summary>The clip's name.</summary>
    public string clip = "";

    /// <summary>Whether the clip loops while the source is live (music).</summary>
    public bool loop;

    /// <summary>Number of plays that were asked for and not ignored.</summary>
    [NotCopied]
    public int playCount;

    /// <summary>Plays the clip once (ignored while the source is disabled).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || clip.Length == 0)
        {
            return;
        }

        playCount++;
        World.Services.Sound.Play(clip);
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        if (loop && clip.Length > 0)
        {
            World.Services.Sound.StartLoop(this, clip);
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        if (loop)
        {
            World.Services.Sound.StopLoop(this);
        }
    }
}
