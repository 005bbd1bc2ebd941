using Brimful.Engine;

namespace Brimful.Game;

/// <summary>The game screen's popup layer: confirmations, cards and the boosters panel.</summary>
public sealed class PopupController : Component
{
    public GameObject fullBottleCard = null!;
    public GameObject dialog = null!;
    public GameObject boostersObject = null!;
    public InputManager inputManager = null!;
    public Action? PendingAction;
    public int lang;

    public void OnClose()
    {
    }
}
