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

    /// <summary>
    /// The player's volumes, each from 0 (silent) to 1 (as made), applied to every effect played from now on
    /// and to the music at once. Called every frame; a service does nothing while they stay the same.
    /// </summary>
    void SetVolumes(float effects, float music)
    {
    }
}
