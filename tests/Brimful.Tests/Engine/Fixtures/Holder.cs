/*
 * Carries object references, an array, a list, plain values, a field marked NotCopied and a
 * private field, with no behaviour of its own, so a test can fill them and compare.
 */
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>A component with every kind of field a copy has to deal with.</summary>
internal sealed class Holder : Component
{
    public GameObject? innerObject;
    public Probe? innerProbe;
    public Holder? self;
    public GameObject? outerObject;
    public Probe? outerProbe;
    public GameObject?[] objects = [];
    public List<Component?> components = [];
    public RectTransform? innerRect;
    public RectTransform? outerRect;
    public Picture? picture;
    public int[] numbers = [];
    public int number;
    public string word = "";
    public Vector2 point;

    [NotCopied]
    public int runtime;

    private int hidden;

    /// <summary>
    /// Lets a test set and read the private field from outside.
    /// </summary>
    public int Hidden
    {
        get => hidden;
        set => hidden = value;
    }
}
