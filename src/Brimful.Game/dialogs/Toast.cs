using Brimful.Engine;

namespace Brimful.Game;

/// <summary>A one-line notice that fades out by itself.</summary>
public sealed class Toast : Component
{
    public void Show(string message)
    {
    }
}
