using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Base of the scene-component managers. A component of T stores itself as the instance when it is made; when there
/// is none, or it was destroyed, <see cref="Instance"/> makes a new scene object named after T to carry one.
/// </summary>
public abstract class MonoInstance<T> : Component where T : MonoInstance<T>, new()
{
    static T? inst;

    protected MonoInstance()
    {
        if (inst == null)
            Singletons.Track(() => inst = null);
        inst = (T)this;
    }

    public static T Instance
    {
        get
        {
            if (inst == null || inst.IsDestroyed)
                inst = new SceneObject(typeof(T).Name).AddComponent<T>();
            return inst;
        }
    }

    protected bool InitOk { get; private set; }

    public virtual void Init() => InitOk = true;
}
