namespace Brimful.Engine.Services;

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
