
using Brimful.Engine.Core;
using Brimful.Game.Input;

namespace Brimful.Game.Scenes;

/// <summary>The game screen's swipe input, on the canvas above the board.</summary>
public sealed partial class MainScene
{
    internal InputManager inputManager = null!;

    private void BuildInput()
    {
        GameObject swipes = canvas.CreateChild("SwipeInput");
        inputManager = swipes.AddComponent<InputManager>();
        inputManager.gameController = board;
        inputManager.tutorial = tutorial;

        // Shared by every copy of the model: the full-bottle card switches swipes off.
        modelSquare.inputManager = inputManager;
    }
}
