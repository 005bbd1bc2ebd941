
using Brimful.Engine.Core;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>
/// A component that writes every callback it receives into its rig's journal as "label:callback", and runs an
/// optional hook for each, so a test can act from inside any phase of the frame. It holds the rig rather than
/// the journal list because a copy shares plain objects but copies lists.
/// </summary>
internal sealed class Probe : Component, IUpdate, IFixedUpdate
{
    public EngineRig? rig;
    public string label = "";
    public bool createWithScene;
    public Action<Probe>? onCreated;
    public Action<Probe>? onDisabled;
    public Action<Probe>? onStart;
    public Action<Probe>? onUpdate;
    public Action<Probe>? onFixedUpdate;
    public Action<Probe>? onDelayed;
    public Action<Probe>? onClick;

    /// <summary>A field a builder fills, to show what OnCreated sees.</summary>
    public int setting;

    /// <summary>Whether per-frame and fixed calls are written to the journal (long runs leave them out).</summary>
    public bool noteTicks = true;

    public int created;
    public int starts;
    public int updates;
    public int fixedTicks;
    public int delayed;

    public override bool CreateWithScene => createWithScene;

    public void Update()
    {
        updates++;
        if (noteTicks)
        {
            Note("update");
        }

        onUpdate?.Invoke(this);
    }

    public void FixedUpdate()
    {
        fixedTicks++;
        if (noteTicks)
        {
            Note("fixed");
        }

        onFixedUpdate?.Invoke(this);
    }

    /// <summary>The target of delayed calls (<c>Invoke(probe.Ping, s)</c>).</summary>
    public void Ping()
    {
        delayed++;
        Note("ping");
        onDelayed?.Invoke(this);
    }

    /// <summary>The handler a test button is bound to.</summary>
    public void Click()
    {
        Note("click");
        onClick?.Invoke(this);
    }

    /// <summary>A delayed-call target that fails.</summary>
    public void Explode() => throw new InvalidOperationException("delayed call failed");

    public void Note(string what) => rig?.Note($"{label}:{what}");

    protected internal override void OnCreated()
    {
        created++;
        Note("created");
        onCreated?.Invoke(this);
    }

    protected internal override void OnEnabled() => Note("enabled");

    protected internal override void OnDisabled()
    {
        Note("disabled");
        onDisabled?.Invoke(this);
    }

    protected internal override void OnStart()
    {
        starts++;
        Note("start");
        onStart?.Invoke(this);
    }

    protected internal override void OnDestroyed() => Note("destroyed");

    protected internal override void OnQuitting() => Note("quitting");
}
