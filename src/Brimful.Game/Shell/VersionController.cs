
using Brimful.Engine.Core;
using Brimful.Game.Core;

namespace Brimful.Game.Shell;

/// <summary>The version prompt: either answer hides it and opens the home screen.</summary>
public sealed class VersionController : Component
{
    public void OnYes() => Leave();

    public void OnNo() => Leave();

    private void Leave()
    {
        GameObject.SetActive(false);
        World.LoadScene(GameScenes.Home);
    }
}
