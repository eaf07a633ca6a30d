using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Base of every pooled sub-view: the life cycle of a panel without the recording, the ordering and sub-views of its
/// own. Templates are built in <see cref="BuildTemplate"/>.
/// </summary>
public abstract class SingleViewBase : Component, Entity, ITemplate
{
    internal readonly ListenerBook listeners = new();

    public ObjectPoolSingle objType { get; set; }
    public bool isTmpObj { get; set; }
    public SceneObject obj { get; set; } = null!;

    /// <summary>Set by the framework from the taking of the object to the start of its close.</summary>
    internal bool isOpen;

    /// <summary>The panel that opened this view through AddSingle, while it is open.</summary>
    internal PanelBase? owner;

    void ITemplate.BuildTemplate() => BuildTemplate();

    /// <summary>Builds the template's children and sets its settings.</summary>
    protected virtual void BuildTemplate() { }

    // The scene-click hook is not registered for OnClicked2DView: nothing raises that event, and every view joining
    // and leaving its listeners on each opening was a sizeable part of a tap.
    public virtual void Init(object[] args) { }

    public virtual void OnOpenIng() { }

    public virtual void OnClickedSceneObj(object[] args) { }

    public virtual void addBtnListener(Button button, Action action, bool changeScale = true)
    {
        ArgumentNullException.ThrowIfNull(button);
        listeners.Bind(button, action);
    }

    public virtual void RegisterEvent(TheEventType type, Action callback) => listeners.Register(type, callback);

    public virtual void RegisterEvent(TheEventType type, Action<object[]> callback) => listeners.Register(type, callback);

    public virtual void Clear() => listeners.RemoveEventRegister();

    public virtual void OnClose() { }
}
