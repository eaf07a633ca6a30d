using Quon.Engine;

namespace Quon.Game;

/// <summary>An object parked in a temporary pool, with the device time (Unix seconds) it was parked at.</summary>
public sealed class TempItem(SceneObject obj, long storeTime)
{
    public SceneObject obj { get; } = obj;

    public long storeTime { get; } = storeTime;
}
