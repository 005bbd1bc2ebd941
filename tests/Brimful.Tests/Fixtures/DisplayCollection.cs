namespace Brimful.Tests.Fixtures;

/// <summary>
/// Tests of the real window on the display: they open windows, take the keyboard's focus and read the screen,
/// so they run one after another and never beside any other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "The display";
}
