
using Brimful.Engine.Core;
using Brimful.Game.Board;
using Brimful.Game.Core;

namespace Brimful.Game.Dialogs;

/// <summary>
/// The first-run tutorial overlay. Its parent (the backdrop) is shown and hidden with it; the flag is stored
/// the moment the overlay shows, so it never shows again, whether or not the player closed it.
/// </summary>
public sealed class TutorialController : GameComponent, ITutorial
{
    public const string TutorialKey = "tutorial";

    /// <inheritdoc />
    public bool Seen => World.Prefs.GetInt(TutorialKey, 0) == 1;


    protected override void OnStart() => Session.tutorial = World.Prefs.GetInt(TutorialKey, 0);

    public void Show()
    {
        Session.tutorial = 1;
        World.Prefs.SetInt(TutorialKey, 1);
        SetBackdropActive(true);
        GameObject.SetActive(true);
    }

    public void CloseTuto()
    {
        SetBackdropActive(false);
        GameObject.SetActive(false);
    }

    private void SetBackdropActive(bool active)
    {
        GameObject? backdrop = GameObject.Parent;
        if (IsAlive(backdrop))
        {
            backdrop.SetActive(active);
        }
    }
}
