
using Brimful.Engine.Core;
using Brimful.Engine.Input;

namespace Brimful.Tests.Headless.Fixtures;

/// <summary>Follows the primary touch's press control: every change with its event time and the frame that delivered it.</summary>
public sealed class PressRecorder(World world) : IInputControlObserver
{
    public List<(float Value, double EventTime, long Frame, double FrameTime)> Changes { get; } = [];

    public void OnControlChanged(InputControl control, double time) =>
        Changes.Add((control.ButtonValue, time, world.FrameCount, world.Time));
}
