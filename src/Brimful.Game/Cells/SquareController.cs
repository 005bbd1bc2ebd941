using System.Collections;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Rules;

namespace Brimful.Game.Cells;

/// <summary>One bottle cell: value, identity, display and animations.</summary>
public sealed class SquareController : GameComponent, IFixedUpdate
{
    public const float liqHeight = 186.23f;
    public const float liqWidth = 100.0f;
    public const float indHeight = 90.4f;
    public const float indWidth = 33.0f;

    private const int MaxPower = 11;
    private const float JoinStep = 35f;
    private const float JoinTolerance = 0.01f;
    private const string PercentSuffix = "%";

    private static readonly WaitForSeconds PulseWait = new(0.05f);

    // A quick move's pulse is a frame a step, so that glides and pulse together end within 0.15 s.
    private static readonly WaitForSeconds QuickPulseWait = new(0.01f);
    private static readonly WaitForSeconds GlideWait = new(0.01f);


    public Color32[] colors = [];
    public Color32 newBoxColor;
    public Color32 orgBoxColor;
    public int value;
    public int id;
    public bool wasAdded;
    public Image bottleIndicator = null!;
    public Text percentText = null!;
    public Text filledBottleText = null!;
    public Text fullText = null!;
    public GameObject fullBottleCard = null!;
    /// <summary>The swipe input, switched off while the full-bottle card shows; the cell needs nothing else of it.</summary>
    public Component inputManager = null!;
    public GameObject bottle = null!;
    public GameObject bubble = null!;
    public Vector3 orgBottleScale;

    /// <summary>Optional: the value written on the cell, so sizes close in colour read apart at a glance.</summary>
    public Text? valueText;

    /// <summary>Optional: the mark of the bottle's power, shown with the colour-blind liquids.</summary>
    public Image? mark;

    /// <summary>The marks, one per power (entry p - 1 for a bottle of 2^p).</summary>
    public Picture[] marks = [];

    /// <summary>Optional: the glow shown around a full bottle.</summary>
    public GameObject? fullGlow;

    [NotCopied]
    private Image? boxImage;

    [NotCopied]
    private Image? liquid;

    [NotCopied]
    private Image? glass;

    [NotCopied]
    private GameObject? pulseMarker;

    [NotCopied]
    private CellGlide? glide;

    // The scene's size for the value's figures, kept for values of up to three figures; longer ones are drawn
    // smaller so that they stay as wide as three, well inside the tile.
    [NotCopied]
    private float valueFontSize;

    private const int FiguresAtFullSize = 3;

    // The value the bottle shows while a quick move's partner is still on its way to it; 0 when it shows its own.
    [NotCopied]
    private int heldValue;

    /// <summary>The value the bottle shows now: its own, or the one before a merge whose partner has not arrived.</summary>
    public int ShownValue => heldValue != 0 ? heldValue : value;

    /// <summary>When the cell starts: captures its children, colour, scale and the cell height.</summary>
    protected override void OnStart()
    {
        bubble = GameObject.GetChild(1);
        bottle = GameObject.GetChild(0);
        boxImage = GetComponent<Image>();
        if (IsAlive(boxImage))
        {
            orgBoxColor = boxImage.color;
        }

        Session.boxSize = Rect.Height;
        orgBottleScale = bottle.Rect.LocalScale;
        liquid = bottle.ChildCount > 0 ? bottle.GetChild(0).GetComponent<Image>() : null;
        glass = bottle.GetComponent<Image>();
        pulseMarker = GameObject.ChildCount > 2 ? GameObject.GetChild(2) : null;
        valueFontSize = IsAlive(valueText) ? valueText.fontSize : 0;
        // Made with the cell, not at its first glide, which comes in the middle of a move.
        glide ??= new CellGlide(this);

        // A bottle made in the middle of a frame (a spawn at the end of a move) is drawn before the next fixed
        // tick: it shows its own value and colour from its first drawn frame, not the model's.
        FixedUpdate();
    }

    /// <summary>
    /// Shows <paramref name="value"/> on the shared highest-bottle indicator and its percentage, as a cell of that
    /// value does: for a kept game whose highest bottle is no longer on the board (a step back undid it).
    /// </summary>
    public void ShowOnIndicator(int value)
    {
        int p = GetPower(value);
        if (p < 1 || colors.Length < p || !IsAlive(bottleIndicator))
        {
            return;
        }

        bottleIndicator.color = colors[p - 1];
        if (IsAlive(percentText))
        {
            percentText.SetNumber((int)(p * 100f / MaxPower), PercentSuffix);
        }

        bottleIndicator.Rect.SizeDelta = new Vector2(indWidth, p / (float)MaxPower * indHeight);
    }

    /// <summary>The display: liquid colour and height, and the shared indicator, percentage and counter.</summary>
    public void FixedUpdate()
    {
        int shown = ShownValue;
        int p = GetPower(shown);
        if (p < 1 || colors.Length < p)
        {
            return;
        }

        Color32 color = colors[p - 1];
        if (IsAlive(liquid))
        {
            liquid.color = color;
        }

        if (shown >= Session.highestValue)
        {
            ShowHighest(p, color);
        }

        if (IsAlive(liquid))
        {
            liquid.Rect.SizeDelta = new Vector2(liqWidth, p / (float)MaxPower * liqHeight);
        }

        if (IsAlive(fullText))
        {
            fullText.SetNumber(Session.bottlesFilled);
        }

        // The glass takes the liquid's colour too, so even a nearly empty bottle shows its size at a glance;
        // the number keeps the scene's ink and rim, which read on every liquid. Formatting and activation
        // below cost nothing while the value stays the same.
        if (IsAlive(glass))
        {
            glass.color = color;
        }

        if (IsAlive(valueText))
        {
            valueText.SetNumber(shown);
            int figures = shown >= 1000 ? 4 : shown >= 100 ? 3 : 2;
            valueText.fontSize = figures <= FiguresAtFullSize ? valueFontSize : valueFontSize * FiguresAtFullSize / figures;
        }

        if (IsAlive(fullGlow))
        {
            fullGlow.SetActive(p == MaxPower);
        }

        ShowMark(p);
    }

    // The shared highest-bottle indicator and its percentage, which the highest bottle on the board sets.
    private void ShowHighest(int p, Color32 color)
    {
        if (!IsAlive(bottleIndicator))
        {
            return;
        }

        bottleIndicator.color = color;
        if (IsAlive(percentText))
        {
            percentText.SetNumber((int)(p * 100f / MaxPower), PercentSuffix);
        }

        bottleIndicator.Rect.SizeDelta = new Vector2(indWidth, p / (float)MaxPower * indHeight);
    }

    // The colour-blind liquids' mark of the power, shown only with those liquids.
    private void ShowMark(int p)
    {
        if (!IsAlive(mark))
        {
            return;
        }

        bool marked = Session.colourBlind && p <= marks.Length;
        mark.GameObject.SetActive(marked);
        if (marked && mark.sprite != marks[p - 1])
        {
            mark.sprite = marks[p - 1];
        }
    }

    /// <summary>The merge step: the value doubles, the cell pulses, a full bottle is counted and shown.</summary>
    public void AddValue()
    {
        wasAdded = true;
        value *= 2;
        StartRoutine(AnimateNewBox(PulseWait));
        CountFullBottle();
    }

    /// <summary>
    /// A quick move's merge step: the value doubles for the rules at once, but the bottle goes on showing its
    /// old value until <see cref="ShowMerge"/>, when its partner arrives.
    /// </summary>
    internal void AddValueOnArrival()
    {
        if (heldValue == 0)
        {
            heldValue = value;
        }

        wasAdded = true;
        value *= 2;
    }

    /// <summary>The partner of a quick move's merge has arrived: the bottle shows its new value, pulses, and a full bottle counts.</summary>
    internal void ShowMerge()
    {
        if (heldValue == 0)
        {
            return;
        }

        heldValue = 0;
        FixedUpdate();
        StartRoutine(AnimateNewBox(QuickPulseWait));
        CountFullBottle();
    }

    private void CountFullBottle()
    {
        if (value == BoardModel.FullValue)
        {
            Session.bottlesFilled++;
            ShowFullBottleCard();
        }
    }

    private void ShowFullBottleCard() => FullBottleCard.Show(this, Session.bottlesFilled);

    /// <summary>The power p of a value 2^p from 2 to 2048, or -1.</summary>
    internal static int GetPower(int value)
    {
        for (int p = 1; p <= MaxPower; p++)
        {
            if (Math.Pow(2, p) == value)
            {
                return p;
            }
        }

        return -1;
    }

    public void SetValue(int _value) => value = _value;

    public int GetValue() => value;

    public void SetId(int _id) => id = _id;

    public int GetId() => id;

    public bool WasAdded() => wasAdded;

    public void ResetAdd() => wasAdded = false;

    /// <summary>The new-box pulse: the background flashes, the marker shows, the bottle bounces its scale.</summary>
    private IEnumerator AnimateNewBox(WaitForSeconds wait)
    {
        if (!IsAlive(bottle))
        {
            yield break;
        }

        if (Session.reducedMotion)
        {
            yield break;
        }

        SetBoxColor(newBoxColor);
        SetPulseMarker(true);
        // The quick pulse has half the steps, each of a frame.
        int steps = ReferenceEquals(wait, PulseWait) ? 6 : 4;
        for (int i = 0; i < steps; i++)
        {
            Vector3 s = bottle.Rect.LocalScale;
            float d = i < steps / 2 ? 0.1f : -0.1f;
            bottle.Rect.LocalScale = new Vector3(s.X + d, s.Y + d, 0);
            yield return wait;
        }

        // Absolute values captured at start: an overlapping pulse cannot leave the bottle grown.
        bottle.Rect.LocalScale = orgBottleScale;
        SetBoxColor(orgBoxColor);
        SetPulseMarker(false);
    }

    private void SetBoxColor(Color32 color)
    {
        if (IsAlive(boxImage))
        {
            boxImage.color = color;
        }
    }

    private void SetPulseMarker(bool shown)
    {
        if (IsAlive(pulseMarker))
        {
            pulseMarker.SetActive(shown);
        }
    }

    /// <summary>
    /// Glides the cell one slot pitch in a direction; ends when it has arrived. The cell's one glide body is
    /// used again once its last glide has ended, so gliding allocates nothing.
    /// </summary>
    public IEnumerator Slide(int key)
    {
        if (glide is null || glide.Busy)
        {
            // A glide still under way keeps its body: this one gets its own.
            CellGlide fresh = new(this);
            glide ??= fresh;
            return fresh.Restart(key);
        }

        return glide.Restart(key);
    }

    // A join's step along each axis: JoinStep along the longer one, in proportion along the other.
    private static (float X, float Y) JoinSteps(Vector3 start, Vector3 target)
    {
        float dx = target.X - start.X;
        float dy = target.Y - start.Y;
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            return (dx / MathF.Abs(dx) * JoinStep, dy / (MathF.Abs(dx) / JoinStep));
        }

        return dy != 0 ? (dx / (MathF.Abs(dy) / JoinStep), dy / MathF.Abs(dy) * JoinStep) : (0, 0);
    }

    /// <summary>Travels in a straight line onto another cell, which then takes the merge; this cell is destroyed.</summary>
    public IEnumerator AnimateJoinBox(SquareController toBox)
    {
        if (!IsAlive(this) || !IsAlive(toBox))
        {
            yield break;
        }

        Vector3 start = Rect.LocalPosition;
        Vector3 target = toBox.Rect.LocalPosition;
        if (Session.reducedMotion)
        {
            // Reduced motion: the cell is on its target at once, and the merge happens as the glide's would.
            Rect.LocalPosition = target;
        }

        (float stepX, float stepY) = JoinSteps(start, target);

        while (IsAlive(this))
        {
            if (!IsAlive(toBox))
            {
                // The target went away under the join: back to where the cell came from, nothing merges.
                Rect.LocalPosition = start;
                yield break;
            }

            Vector3 p = Rect.LocalPosition;
            Vector3 t = toBox.Rect.LocalPosition;
            if (p.Y == t.Y && p.X == t.X)
            {
                toBox.AddValue();
                Destroy(GameObject);
                yield break;
            }

            if (MathF.Abs(p.Y - t.Y) < MathF.Abs(stepY))
            {
                stepY = t.Y - p.Y;
            }

            if (MathF.Abs(p.X - t.X) < MathF.Abs(stepX))
            {
                stepX = t.X - p.X;
            }

            // Within one step of the target on both axes (or a rounding error off it, where the step along that
            // axis is nothing) the sum can miss it and then never arrive: the last step lands on the target itself.
            bool last = MathF.Abs(t.X - p.X) <= MathF.Abs(stepX) + JoinTolerance && MathF.Abs(t.Y - p.Y) <= MathF.Abs(stepY) + JoinTolerance;
            Rect.LocalPosition = last ? new Vector3(t.X, t.Y, 0) : new Vector3(p.X + stepX, p.Y + stepY, 0);
            yield return GlideWait;
        }
    }
}
