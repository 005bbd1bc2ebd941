
using Brimful.Engine.Core;
using Brimful.Engine.Services.Storage;
using Brimful.Engine.UI;
using Brimful.Game.Core;

namespace Brimful.Game.Shell;

/// <summary>
/// The session's sound and music switches, loaded from the store when a screen starts, stored back when
/// they change, and applied to the sound source of its own object: effect sources follow <see cref="GameSession.sound"/>,
/// the background-music object follows <see cref="GameSession.music"/> and survives scene loads.
/// </summary>
public sealed class SoundController : GameComponent, IUpdate
{
    public const string SoundKey = "sound";
    public const string MusicKey = "music";


    public bool musicScript;
    public bool soundScript;

    protected override void OnCreated()
    {
        if (musicScript)
        {
            Session.backgroundMusic = GameObject;
            World.DontDestroyOnLoad(GameObject);
        }

        // Read when the scene is created, before any start: the home screen shows the switches as they are in
        // the very frame that loads it.
        ReadSwitches();
    }

    protected override void OnStart() =>
        // Applied at once too, so an effect played before this object's first frame already obeys the switch.
        ApplyToSource();

    private void ReadSwitches()
    {
        IPreferenceStore prefs = World.Prefs;
        if (!prefs.HasKey(SoundKey))
        {
            Session.sound = 1;
            Session.music = 1;
            prefs.SetInt(SoundKey, 1);
            prefs.SetInt(MusicKey, 1);
        }
        else
        {
            Session.sound = prefs.GetInt(SoundKey, 0);
            Session.music = prefs.GetInt(MusicKey, 0);
        }
    }

    public void Update()
    {
        IPreferenceStore prefs = World.Prefs;
        if (prefs.GetInt(SoundKey, 0) != Session.sound)
        {
            prefs.SetInt(SoundKey, Session.sound);
        }

        if (prefs.GetInt(MusicKey, 0) != Session.music)
        {
            prefs.SetInt(MusicKey, Session.music);
        }

        // The volumes work under the switches: a switch off is silence whatever its volume says.
        World.Services.Sound.SetVolumes(Session.effectsVolume / 100f, Session.musicVolume / 100f);

        ApplyToSource();
    }

    private void ApplyToSource()
    {
        SoundSource? source = GetComponent<SoundSource>();
        if (!IsAlive(source))
        {
            return;
        }

        // Music last: an object with both flags follows the music switch.
        if (soundScript)
        {
            source.Enabled = Session.sound != 0;
        }

        if (musicScript)
        {
            source.Enabled = Session.music != 0;
        }
    }
}
