using System.Collections;

namespace Quon.Engine;

/// <summary>
/// A running iterator owned by a scene object. Yield null for one frame, a wait instruction, another
/// <see cref="Routine"/> to wait for it, or an <see cref="IEnumerator"/> to run it nested.
/// </summary>
public sealed class Routine
{
    private enum Wait { Frame, ScaledTime, UnscaledTime, Frames, Until, While, Routine }

    private readonly Stack<IEnumerator> _stack = new(2);
    private Wait _wait;
    private double _until;
    private int _untilFrame;
    private Func<bool>? _condition;
    private Routine? _awaited;

    internal Routine(SceneObject owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The object whose deactivation or destruction stops the routine.</summary>
    public SceneObject Owner { get; }

    /// <summary>True until the routine ends, is stopped or fails.</summary>
    public bool IsRunning { get; private set; } = true;

    internal void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        _condition = null;
        _awaited = null;
        Owner.ForgetRoutine(this);
    }

    internal bool Ready()
    {
        switch (_wait)
        {
            case Wait.Frame:
            case Wait.Frames: return EngineTime.FrameCount >= _untilFrame;
            case Wait.ScaledTime: return EngineTime.TimeAsDouble + 1e-6 >= _until;
            case Wait.UnscaledTime: return EngineTime.UnscaledTimeAsDouble + 1e-6 >= _until;
            case Wait.Until: return _condition!();
            case Wait.While: return !_condition!();
            case Wait.Routine: return !_awaited!.IsRunning;
            default: return true;
        }
    }

    /// <summary>Advances the iterator to its next yield; false once it has ended.</summary>
    internal bool Step()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more = top.MoveNext();
            // The body may have stopped its own routine (or deactivated its owner) while it ran.
            if (!IsRunning) return false;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            if (Accept(top.Current)) return true;
        }
        return false;
    }

    // Returns true when the yielded value makes the routine wait; false when it should step again at once.
    private bool Accept(object? yielded)
    {
        int frame = EngineTime.FrameCount;
        switch (yielded)
        {
            case null:
                _wait = Wait.Frame;
                _untilFrame = frame + 1;
                return true;
            case WaitSeconds w:
                _wait = Wait.ScaledTime;
                _until = EngineTime.TimeAsDouble + w.Seconds;
                return true;
            case WaitSecondsRealtime w:
                _wait = Wait.UnscaledTime;
                _until = EngineTime.UnscaledTimeAsDouble + w.Seconds;
                return true;
            case WaitFrames w:
                _wait = Wait.Frames;
                _untilFrame = frame + Math.Max(1, w.Frames);
                return true;
            case WaitUntil w:
                _wait = Wait.Until;
                _condition = w.Condition;
                return true;
            case WaitWhile w:
                _wait = Wait.While;
                _condition = w.Condition;
                return true;
            case Routine r:
                if (!r.IsRunning) return false;
                _wait = Wait.Routine;
                _awaited = r;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            default:
                // Anything else waits one frame, as the phone engine does.
                _wait = Wait.Frame;
                _untilFrame = frame + 1;
                return true;
        }
    }
}
