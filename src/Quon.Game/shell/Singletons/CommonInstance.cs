namespace Quon.Game;

/// <summary>Base of the plain managers: one object per type, made on first use through its (possibly private) constructor.</summary>
public abstract class CommonInstance<T> where T : CommonInstance<T>
{
    static T? instance;

    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                instance = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                Singletons.Track(() => instance = null);
            }
            return instance;
        }
    }

    protected bool InitOk { get; private set; }

    /// <summary>Start-up calls the overrides in a fixed order; overrides call the base first.</summary>
    public virtual void Init() => InitOk = true;
}
