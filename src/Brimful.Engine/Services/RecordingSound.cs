namespace Brimful.Engine.Services;

/// <summary>A sound service that records what it was asked to play.</summary>
public sealed class RecordingSound : ISoundService
{
    private readonly HashSet<object> looping = new(ReferenceEqualityComparer.Instance);

    /// <summary>Clips played once, in order.</summary>
    public List<string> Played { get; } = [];

    /// <summary>Number of loops playing now.</summary>
    public int LoopsPlaying => looping.Count;

    /// <inheritdoc />
    public void Play(string clip) => Played.Add(clip);

    /// <summary>The volumes last set: effects and music, each 0 to 1.</summary>
    public (float Effects, float Music) Volumes { get; private set; } = (1, 1);

    /// <inheritdoc />
    public void SetVolumes(float effects, float music) => Volumes = (effects, music);

    /// <inheritdoc />
    public void StartLoop(object source, string clip) => looping.Add(source);

    /// <inheritdoc />
    public void StopLoop(object source) => looping.Remove(source);

    /// <inheritdoc />
    public void Update()
    {
    }
}
