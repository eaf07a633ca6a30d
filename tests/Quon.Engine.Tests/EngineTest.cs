/*
 * Resets the static engine state in the constructor, which xUnit runs anew for each test, and
 * offers helpers to build objects and step time; 60 default frames make one second.
 */
namespace Quon.Engine.Tests;

/// <summary>Gives each test a fresh engine and a log it can read.</summary>
public abstract class EngineTest
{
    protected readonly MemoryLogSink LogLines = new();

    protected EngineTest()
    {
        Scene.Reset();
        Log.Sink = LogLines;
    }

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) EngineLoop.Tick(dt);
    }

    protected static SceneObject Make(string name, SceneObject? parent = null, float w = 100, float h = 100)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = new System.Numerics.Vector2(w, h);
        return o;
    }
}
