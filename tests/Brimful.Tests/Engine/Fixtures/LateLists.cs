using Brimful.Engine.Core;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>A component whose list fields get their lists only after it is made.</summary>
internal sealed class LateLists : Component
{
    public List<int>? numbers;

    public List<List<int>> rows = [];
}
