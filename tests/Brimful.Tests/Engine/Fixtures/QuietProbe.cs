
using Brimful.Engine.Core;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>A component with no per-frame or fixed callback: only its lifetime callbacks are journalled.</summary>
internal sealed class QuietProbe : Component
{
    public EngineRig? rig;
    public string label = "";
    public int created;
    public int starts;

    protected internal override void OnCreated()
    {
        created++;
        rig?.Note($"{label}:created");
    }

    protected internal override void OnStart()
    {
        starts++;
        rig?.Note($"{label}:start");
    }
}
