/*
 * Gives the sound tests a headless world with a recording preference store and three small scenes
 * in place of the real screens. The callbacks registered here build their objects when a scene is
 * loaded, so a test loads one first, then changes Prefs or Session, steps, and reads Sound and
 * Source.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Shell;

namespace Brimful.Tests.Game.Shell;

/// <summary>
/// A headless world with stand-in screens: "Effects" holds an effect source with its sound controller,
/// "Music" a background-music object like the home screen's, "Both" a source whose controller has both flags.
/// </summary>
internal sealed class SoundStage
{
    public SoundStage()
    {
        // Property initialisers run before the constructor's body, so Prefs already exists here.
        World = new World(EngineServices.Headless(prefs: Prefs));
        World.RegisterScene("Effects", w =>
        {
            GameObject effect = w.CreateObject("Effect");
            effect.AddComponent<SoundSource>().clip = "pop";
            effect.AddComponent<SoundController>().soundScript = true;
        });
        World.RegisterScene("Music", w =>
        {
            GameObject music = w.CreateObject("BackgroundMusic");
            SoundSource source = music.AddComponent<SoundSource>();
            source.clip = "loop";
            source.loop = true;
            music.AddComponent<SoundController>().musicScript = true;
        });
        World.RegisterScene("Both", w =>
        {
            GameObject both = w.CreateObject("Both");
            both.AddComponent<SoundSource>().clip = "pop";
            SoundController controller = both.AddComponent<SoundController>();
            controller.soundScript = true;
            controller.musicScript = true;
        });
    }

    public RecordingPrefs Prefs { get; } = new();

    public World World { get; }

    public GameSession Session => World.Session();

    public RecordingSound Sound => (RecordingSound)World.Services.Sound;

    /// <summary>
    /// Requests the scene and steps one frame, after which the new scene is in place.
    /// </summary>
    public void Load(string scene)
    {
        World.LoadScene(scene);
        World.Step(1.0 / 60);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(1.0 / 60);
        }
    }

    /// <summary>
    /// Looks the object up at each call, so after a load it gives the new scene's source; a missing
    /// name throws.
    /// </summary>
    public SoundSource Source(string name) => World.Find(name)!.GetComponent<SoundSource>()!;
}
