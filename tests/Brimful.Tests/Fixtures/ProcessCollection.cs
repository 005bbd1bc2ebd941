namespace Brimful.Tests.Fixtures;

/// <summary>
/// Tests of what a whole process shares: the command line and its streams, child copies of the program, the
/// graphics and audio library's global state, and the counts of bytes allocated, which a collection started
/// by another test's thread disturbs. They run one after another and never beside any other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string Name = "The process";
}
