using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Owns the canvas layers and the open panels: opens panels and sub-views from their pools, keeps each layer ordered by
/// <see cref="PanelBase.layerWeight"/> and closes them back into their pools. Partial: the login, hint, notice and dialogue
/// openers live beside their panels.
/// </summary>
public sealed partial class PanelManager : MonoInstance<PanelManager>
{
    public readonly Dictionary<ObjectPoolSingle, PanelBase> panelDic = new();
    public readonly List<PanelBase> panelList = new();

    public SceneObject canvas = null!;
    public SceneObject trans_commonPanelParent = null!;
    public SceneObject trans_layer2 = null!;
    public SceneObject trans_layer3 = null!;
    public SceneObject trans_layer4 = null!;

    public override void Init()
    {
        base.Init();
        canvas = FindLayer("Canvas");
        trans_commonPanelParent = FindLayer("Canvas/Panel/Layer1");
        trans_layer2 = FindLayer("Canvas/Panel/Layer2");
        trans_layer3 = FindLayer("Canvas/Panel/Layer3");
        trans_layer4 = FindLayer("Canvas/Panel/Layer4");
    }

    static SceneObject FindLayer(string path) =>
        Scene.Find(path) ?? throw new InvalidOperationException("The scene has no " + path);

    /// <summary>Opens a panel from its temporary pool as the last child of <paramref name="parent"/> (null: the scene root).</summary>
    public T OpenPanel<T>(SceneObject? parent, params object[] args) where T : PanelBase, new()
    {
        var panel = Take<T>(parent, isTmp: true);
        Open(panel, args);
        ArrangeAllPanel(parent);
        return panel;
    }

    /// <summary>Opens a panel from its persistent pool; nothing without a parent. The parent is not re-ordered.</summary>
    public T? OpenPersistentPanel<T>(SceneObject? parent, params object[] args) where T : PanelBase, new()
    {
        if (parent == null)
            return null;
        var panel = Take<T>(parent, isTmp: false);
        Open(panel, args);
        return panel;
    }

    /// <summary>Opens the panel of a kind named by its pool key, as <see cref="OpenPanel{T}"/> does.</summary>
    PanelBase OpenPanel(ObjectPoolSingle kind, SceneObject? parent, params object[] args)
    {
        var panel = TakeByKind<PanelBase>(kind, parent);
        Open(panel, args);
        ArrangeAllPanel(parent);
        return panel;
    }

    public T OpenSingle<T>(SceneObject? parent, params object[] args) where T : SingleViewBase, new()
    {
        var view = Take<T>(parent, isTmp: true);
        Open(view, args);
        return view;
    }

    /// <summary>Opens the sub-view of a kind named by its pool key.</summary>
    public SingleViewBase OpenSingle(ObjectPoolSingle kind, SceneObject? parent, params object[] args)
    {
        if (parent == null)
            Log.Info("在无父物体的位置创建single！！！" + nameof(SingleViewBase));
        var view = TakeByKind<SingleViewBase>(kind, parent);
        Open(view, args);
        return view;
    }

    public void ClosePanel(PanelBase panel)
    {
        if (!panel.isOpen)
            return;
        Shut(panel);
        panelDic.Remove(panel.objType);
        panelList.Remove(panel);
        EntityManager.Instance.CloseEntity(panel);
    }

    public void CloseSingle(SingleViewBase view)
    {
        if (!view.isOpen)
            return;
        Shut(view);
        EntityManager.Instance.CloseEntity(view);
    }

    /// <summary>Closes every panel among the children of <paramref name="parent"/>, last first.</summary>
    public void CloseAllPanel(SceneObject parent)
    {
        foreach (var child in parent.Children.Reverse().ToArray())
        {
            if (child.GetComponent<PanelBase>() is { } panel)
                ClosePanel(panel);
            else
                Log.Error("关闭一个不存在的panel！！" + parent);
        }
    }

    /// <summary>Closes every sub-view among the children of <paramref name="parent"/>, last first.</summary>
    public void CloseAllSingle(SceneObject parent)
    {
        foreach (var child in parent.Children.Reverse().ToArray())
            if (child.GetComponent<SingleViewBase>() is { } view)
                CloseSingle(view);
    }

    public void ClearLayer2Panel() => CloseAllPanel(trans_layer2);

    public void ClearLayer3Panel() => CloseAllPanel(trans_layer3);

    /// <summary>The first open panel of the kind.</summary>
    public PanelBase? GetPanel(ObjectPoolSingle kind) => panelDic.GetValueOrDefault(kind);

    public T? GetPanel<T>() where T : PanelBase
    {
        foreach (var panel in panelList)
            if (panel is T match) return match;
        return null;
    }

    /// <summary>Takes, plainly, every award still waiting on an open panel or on a view of one (drops still in the air).</summary>
    public void ClaimUnclaimedAwards()
    {
        foreach (var panel in panelList.OfType<IUnclaimedAward>().ToArray()) panel.ClaimOnQuit();
        foreach (var panel in panelList.ToArray())
            foreach (var view in panel.obj.GetComponentsInChildren<SingleViewBase>(includeInactive: true))
                if (view is IUnclaimedAward award) award.ClaimOnQuit();
    }

    /// <summary>Orders the panels among the children by ascending weight; among equal weights the later one stays on top.</summary>
    public void ArrangeAllPanel(SceneObject? parent)
    {
        if (parent == null)
            return;
        var panels = new List<PanelBase>();
        foreach (var child in parent.Children)
            if (child.GetComponent<PanelBase>() is { } panel)
                panels.Add(panel);
        CommonUtil.SelectSort(panels, (a, b) => a.CompareTo(b));
        for (int i = 0; i < panels.Count; i++)
            panels[i].obj.SiblingIndex = i;
    }

    T Take<T>(SceneObject? parent, bool isTmp) where T : Component, Entity, ITemplate, new()
    {
        var (kind, name, path) = Pooled<T>.Names;
        var resources = ResourceManager.Instance;
        if (!ReferenceEquals(Pooled<T>.TemplateIn, resources))
        {
            resources.EnsureTemplate<T>(path);
            Pooled<T>.TemplateIn = resources;
        }
        var obj = TakeObject(kind, path, parent, name, isTmp);
        var entity = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        Bind(entity, kind, obj, isTmp);
        return entity;
    }

    // Views open on every tap: their pool key, name and template path are worked out once per class.
    static class Pooled<T>
    {
        public static readonly (ObjectPoolSingle kind, string name, string path) Names =
            (KindOf(typeof(T).Name), typeof(T).Name, ConstantVal.GetPanelPath(typeof(T).Name));

        // The resource manager that already holds the class's template (a new one after a reset does not).
        public static ResourceManager? TemplateIn;
    }

    static readonly Dictionary<ObjectPoolSingle, (string name, string path)> namesByKind = new();

    static TBase TakeByKind<TBase>(ObjectPoolSingle kind, SceneObject? parent) where TBase : class, Entity
    {
        if (!namesByKind.TryGetValue(kind, out var names))
        {
            string kindName = kind.ToString();
            namesByKind[kind] = names = (kindName, ConstantVal.GetPanelPath(kindName));
        }
        var (name, path) = names;
        var obj = TakeObject(kind, path, parent, name, isTmp: true);
        var entity = obj.GetComponent<TBase>()
                     ?? throw new InvalidOperationException($"Template {name} carries no {typeof(TBase).Name}.");
        Bind(entity, kind, obj, isTmp: true);
        return entity;
    }

    static SceneObject TakeObject(ObjectPoolSingle kind, string path, SceneObject? parent, string name, bool isTmp)
    {
        var obj = ObjectPoolManager.Instance.GetObjcectFromPool(kind, path, isTmp)
                  ?? throw new InvalidOperationException("No template at " + path);
        obj.SetParent(parent);
        obj.Name = name;
        return obj;
    }

    static void Bind(Entity entity, ObjectPoolSingle kind, SceneObject obj, bool isTmp)
    {
        entity.isTmpObj = isTmp;
        entity.objType = kind;
        entity.obj = obj;
    }

    static ObjectPoolSingle KindOf(string name)
    {
        if (Enum.TryParse<ObjectPoolSingle>(name, out var kind) && kind.ToString() == name)
            return kind;
        Log.Error("没有定义该类型的对象池枚举" + name);
        return ObjectPoolSingle.None;
    }

    void Open(PanelBase panel, object[] args)
    {
        panel.isOpen = true;
        try
        {
            panel.Clear();
            panel.Init(args);
            panel.OnOpenIng();
        }
        catch
        {
            // A half-opened panel must not keep the clock blocked or its listeners bound.
            Shut(panel);
            EntityManager.Instance.CloseEntity(panel);
            throw;
        }
        // A panel may close itself while it opens (tips of an item already spent out); it is back in its pool then.
        if (!panel.isOpen)
            return;
        panelDic.TryAdd(panel.objType, panel);
        if (!panelList.Contains(panel))
            panelList.Add(panel);
    }

    static void Open(SingleViewBase view, object[] args)
    {
        view.isOpen = true;
        try
        {
            view.Clear();
            view.Init(args);
            view.OnOpenIng();
        }
        catch
        {
            Shut(view);
            EntityManager.Instance.CloseEntity(view);
            throw;
        }
    }

    static void Shut(PanelBase panel)
    {
        panel.isOpen = false;
        panel.Clear();
        panel.listeners.RemoveBtnClick();
        panel.listeners.RemoveEventRegister();
        panel.ClearAllSingle();
    }

    static void Shut(SingleViewBase view)
    {
        view.isOpen = false;
        view.owner?.ForgetSingle(view);
        view.owner = null;
        view.Clear();
        view.listeners.RemoveBtnClick();
        view.listeners.RemoveEventRegister();
    }
}
