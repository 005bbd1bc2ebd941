namespace Brimful.Engine;

/// <summary>Plays sound clips by name. A missing audio device means silence, never an error.</summary>
public interface ISoundService
{
    /// <summary>Plays a clip once.</summary>
    void Play(string clip);

    /// <summary>Starts a looping clip for a source (music); <paramref name="source"/> identifies the voice.</summary>
    void StartLoop(object source, string clip);

    /// <summary>Stops the looping clip of a source, if any.</summary>
    void StopLoop(object source);

    /// <summary>Called once per frame by the host so streams can be fed.</summary>
    void Update();
}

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

    /// <inheritdoc />
    public void StartLoop(object source, string clip) => looping.Add(source);

    /// <inheritdoc />
    public void StopLoop(object source) => looping.Remove(source);

    /// <inheritdoc />
    public void Update()
    {
    }
}
