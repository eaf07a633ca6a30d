namespace Quon.Engine;

/// <summary>
/// The frame: input, the main-thread queue, component updates, routines, tweens, late updates and layout.
/// Every callback is guarded, so one fault never stops the frame.
/// </summary>
public static class EngineLoop
{
    /// <summary>Advances the engine by one frame of the given seconds (clamped to <see cref="EngineTime.MaxDeltaTime"/>).</summary>
    public static void Tick(float deltaSeconds)
    {
        EngineTime.Advance(deltaSeconds);
        Input.Dispatch();
        MainThread.Drain();
        Updater.RunStarts();
        Updater.RunUpdates();
        RoutineRunner.StepAll();
        TweenRunner.StepAll();
        Updater.RunLateUpdates();
        LayoutRunner.RunAll();
    }
}
