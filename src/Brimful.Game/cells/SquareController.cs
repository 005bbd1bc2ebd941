/*
 * Holds the state of one bottle, which the board reads and writes directly to decide merges, find
 * slots and save the game.
 */
using System.Collections;
using System.Numerics;
using Brimful.Engine;

namespace Brimful.Game;

/// <summary>One bottle cell: value, identity, display and animations.</summary>
public sealed class SquareController : Component, IFixedUpdate
{
    public const float liqHeight = 186.23f;
    public const float liqWidth = 100.0f;
    public const float indHeight = 90.4f;
    public const float indWidth = 33.0f;

    public static float boxSize;

    public Color32[] colors = [];
    public Color32 newBoxColor;
    public Color32 orgBoxColor;
    /// <summary>
    /// The board merges two cells only when these are equal and below 2048.
    /// </summary>
    public int value;
    /// <summary>
    /// Taken from the board's running counter at creation; NullateSquare matches cells by it, not
    /// by reference.
    /// </summary>
    public int id;
    /// <summary>
    /// While set, CanMerge refuses this cell as a target; ResetAdds clears it before each slide.
    /// </summary>
    public bool wasAdded;
    public Image bottleIndicator = null!;
    public Text percentText = null!;
    public Text filledBottleText = null!;
    public Text fullText = null!;
    public GameObject fullBottleCard = null!;
    public InputManager inputManager = null!;
    public GameObject bottle = null!;
    public GameObject bubble = null!;
    public Vector3 orgBottleScale;

    public void AddValue()
    {
    }

    public IEnumerator Slide(int key)
    {
        yield break;
    }

    public IEnumerator AnimateJoinBox(SquareController toBox)
    {
        yield break;
    }

    public void FixedUpdate()
    {
    }
}
