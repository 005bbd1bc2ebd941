using Brimful.Game.Shell;

namespace Brimful.Game.Scenes;

/// <summary>The game screen's sound switch on each of its effect sources: the new bottle and the hammer's smash.</summary>
public sealed partial class MainScene
{
    private void BuildSound()
    {
        newSquareSound.GameObject.AddComponent<SoundController>().soundScript = true;
        smashSound.GameObject.AddComponent<SoundController>().soundScript = true;
    }
}
