using System.Globalization;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input.Actions;
using Brimful.Game.Board;
using Brimful.Game.Core;

namespace Brimful.Game.Input;

/// <summary>
/// Swipe input: notes where and when a press of the primary touch begins and, when it ends, decides from the
/// duration and the distance whether it was a swipe and in which direction, and starts the slide. While the
/// tutorial overlay shows, the end of a press closes it instead.
/// </summary>
public sealed class InputManager : GameComponent
{
    public float startTime;
    public float endTime;
    public Vector2 pos;
    public Vector2 prev;
    [NotCopied]
    public TouchControls touchControls = null!;
    public GameController gameController = null!;
    public GameObject tutorial = null!;

    protected override void OnCreated() => touchControls = new TouchControls(World.Input);

    protected override void OnEnabled() => touchControls.Enable();

    protected override void OnDisabled() => touchControls.Disable();

    protected override void OnStart()
    {
        touchControls.Touch.TouchPress.started += StartTouch;
        touchControls.Touch.TouchPress.canceled += EndTouch;
    }

    protected override void OnDestroyed() => touchControls.Dispose();

    public void StartTouch(CallbackContext context)
    {
        if (!Session.onGame && !TutorialShown())
        {
            return;
        }

        startTime = (float)context.startTime;
        prev = touchControls.Touch.TouchPosition.ReadValue<Vector2>();
        World.Log.Log("GreatTouch: touch started");
    }

    // A drag longer than half a cell along its longer axis: right and left first, then up and down; -1 for none.
    private int SwipeDirection(float dx, float dy)
    {
        float t = Session.boxSize * 0.5f;
        if (dx > t && Abs(dx) > Abs(dy))
        {
            return GameController.R;
        }

        if (dx < Session.boxSize * -0.5f && Abs(dx) > Abs(dy))
        {
            return GameController.L;
        }

        return dy > t ? GameController.U : dy < -t ? GameController.D : -1;
    }

    public void EndTouch(CallbackContext context)
    {
        if (!Session.onGame && !TutorialShown())
        {
            return;
        }

        double duration = context.time - startTime;
        if (duration <= 0 || duration > 1.5)
        {
            return;
        }

        pos = touchControls.Touch.TouchPosition.ReadValue<Vector2>();
        endTime = (float)context.time - startTime;
        if (TutorialShown())
        {
            tutorial.SetActive(false);
            GameObject? backdrop = tutorial.Parent;
            if (IsAlive(backdrop))
            {
                backdrop.SetActive(false);
            }

            return;
        }

        World.Log.Log("GreatTouch: touch ended:" + endTime.ToString(CultureInfo.InvariantCulture));
        if (endTime > 1 || endTime <= 0)
        {
            return;
        }

        startTime = 0;
        float dx = pos.X - prev.X;
        float dy = pos.Y - prev.Y;
        int direction = SwipeDirection(dx, dy);
        if (direction < 0)
        {
            World.Log.Log("GreatTouch not standard: " + dx.ToString(CultureInfo.InvariantCulture) + " " + dy.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // The slide belongs to this component: switching swipes off mid-slide (the full-bottle card) lets it
        // run to its end.
        StartRoutine(gameController.OnSlide(direction));
    }

    public static float Abs(float value) => Math.Abs(value);

    private bool TutorialShown() => IsAlive(tutorial) && tutorial.ActiveInHierarchy;
}
