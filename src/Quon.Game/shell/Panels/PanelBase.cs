using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Base of every panel. Opening runs <see cref="Clear"/>, <see cref="Init"/> and <see cref="OnOpenIng"/>; closing undoes
/// the panel's button and event bindings and its sub-views, then <see cref="OnClose"/> runs and the object is pooled.
/// Templates are built in <see cref="BuildTemplate"/>, which also sets the template settings below.
/// </summary>
public abstract class PanelBase : Component, Entity, IComparable<PanelBase>, ITemplate
{
    public bool isSingleton;
    public Button? btn_emptyClose;
    public RectTransform? trans_content;
    public bool blockTime;
    public int layerWeight;

    /// <summary>True once the close step ran for the current opening (and before the first one).</summary>
    public bool closed { get; private set; } = true;

    internal readonly ListenerBook listeners = new();
    readonly List<SingleViewBase> mySingleList = new();

    /// <summary>The sub-views opened through <see cref="AddSingle"/> and still open; each leaves as it closes.</summary>
    public IReadOnlyList<SingleViewBase> AddedSingles => mySingleList;

    public ObjectPoolSingle objType { get; set; }
    public bool isTmpObj { get; set; }
    public SceneObject obj { get; set; } = null!;

    /// <summary>Set by the framework from the taking of the object to the start of its close.</summary>
    internal bool isOpen;

    void ITemplate.BuildTemplate() => BuildTemplate();

    /// <summary>Builds the template's children and sets its settings (layer weight, time blocking, tap-to-close button).</summary>
    protected virtual void BuildTemplate() { }

    /// <summary>
    /// Stretches the panel over the whole screen behind a dark veil; unless <paramref name="tapCloses"/> is false, a
    /// tap on the veil closes the panel.
    /// </summary>
    protected void AddBackdrop(float alpha = 0.6f, bool tapCloses = true)
    {
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = new Color(0, 0, 0, alpha);
        if (tapCloses) btn_emptyClose = Owner.AddComponent<Button>();
    }

    /// <summary>
    /// The panel's card: a rounded box that is the panel's content and takes its own presses, so that only a tap
    /// beside it reaches the backdrop.
    /// </summary>
    protected SceneObject AddCard(string name, Vector2 size, Vector2 position, string hex)
    {
        var card = UiParts.Box(Owner, name, size, position, hex).Owner;
        trans_content = card.Rect;
        card.AddComponent<Button>();
        return card;
    }

    /// <summary>1 when this panel draws above <paramref name="other"/>, else 0: a stable sort keeps equal weights in place.</summary>
    public int CompareTo(PanelBase? other) => other != null && layerWeight > other.layerWeight ? 1 : 0;

    public virtual void Init(object[] args) => Clear();

    public virtual void OnOpenIng()
    {
        if (btn_emptyClose != null)
            addBtnListener(btn_emptyClose, () => PanelManager.Instance.ClosePanel(this));
        closed = false;
        if (blockTime)
            GameTimeManager.Instance.AddTimeBlockCount();
    }

    public virtual void RegisterEvent(TheEventType type, Action callback) => listeners.Register(type, callback);

    public virtual void RegisterEvent(TheEventType type, Action<object[]> callback) => listeners.Register(type, callback);

    public virtual void addBtnListener(Button? button, Action action, bool changeScale = true)
    {
        if (button == null)
        {
            Log.Error("按钮没赋值");
            return;
        }
        listeners.Bind(button, action);
    }

    /// <summary>Opens a sub-view that closes together with this panel.</summary>
    public virtual T AddSingle<T>(SceneObject? parent, params object[] args) where T : SingleViewBase, new()
    {
        var view = PanelManager.Instance.OpenSingle<T>(parent, args);
        view.owner = this;
        mySingleList.Add(view);
        return view;
    }

    /// <summary>Closes the sub-views of type <typeparamref name="T"/> among the children of <paramref name="parent"/>.</summary>
    public virtual void ClearCertainParentAllSingle<T>(SceneObject parent) where T : SingleViewBase
    {
        foreach (var child in parent.Children.Reverse().ToArray())
        {
            if (child.GetComponent<T>() is not { } view)
                continue;
            PanelManager.Instance.CloseSingle(view);
        }
    }

    /// <summary>Closes the sub-views added through <see cref="AddSingle"/>, last first.</summary>
    public virtual void ClearAllSingle()
    {
        var views = mySingleList.ToArray();
        mySingleList.Clear();
        for (int i = views.Length - 1; i >= 0; i--)
            if (views[i].owner == this)
                PanelManager.Instance.CloseSingle(views[i]);
    }

    /// <summary>Called as a sub-view of this panel closes.</summary>
    internal void ForgetSingle(SingleViewBase view)
    {
        // Views mostly close in the order they opened (damage numbers, drops), so the search starts at the front.
        for (int i = 0; i < mySingleList.Count; i++)
        {
            if (!ReferenceEquals(mySingleList[i], view)) continue;
            mySingleList.RemoveAt(i);
            return;
        }
    }

    public virtual void Clear() { }

    /// <summary>Runs once per opening.</summary>
    public virtual void OnClose()
    {
        if (closed)
            return;
        closed = true;
        if (blockTime)
            GameTimeManager.Instance.DeTimeBlockCount();
    }
}
