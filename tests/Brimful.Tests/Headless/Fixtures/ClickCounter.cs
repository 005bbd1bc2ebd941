
using Brimful.Engine.Core;

namespace Brimful.Tests.Headless.Fixtures;

/// <summary>A button handler that counts its clicks and logs each one.</summary>
public sealed class ClickCounter : Component
{
    public int clicks;

    public void OnPress()
    {
        clicks++;
        World.Log.Log($"{GameObject.Name} clicked");
    }
}
