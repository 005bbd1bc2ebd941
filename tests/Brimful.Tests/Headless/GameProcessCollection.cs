namespace Brimful.Tests.Headless;

/// <summary>
/// Tests that run the real game change its process-wide values, so they run alone: never at the same time as
/// each other or as any other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcessCollection
{
    public const string Name = "Game process values";
}
