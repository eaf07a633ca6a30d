using Quon.Engine;

namespace Quon.Game;

/// <summary>The buttons and event listeners a panel or sub-view bound while open, so that closing can undo them.</summary>
internal sealed class ListenerBook
{
    public readonly Dictionary<Button, Action> btnListenerDic = new();
    public readonly Dictionary<TheEventType, List<Action>> eventDic = new();
    public readonly Dictionary<TheEventType, List<Action<object[]>>> eventDicWithParam = new();

    /// <summary>Binds <paramref name="action"/> to clicks; a button keeps its first binding. Each click first tells the tutorial.</summary>
    public void Bind(Button button, Action action)
    {
        if (btnListenerDic.ContainsKey(button))
            return;
        var target = button.Owner;
        button.OnClick.AddListener(() =>
        {
            EventCenter.Broadcast(TheEventType.OnBtnClick, target);
            action();
        });
        btnListenerDic.Add(button, action);
    }

    // Listeners bound now; views clear their book several times per opening, mostly with nothing bound.
    int bound;

    public void Register(TheEventType type, Action callback)
    {
        if (!Keep(eventDic, type, callback)) return;
        bound++;
        EventCenter.Register(type, callback);
    }

    public void Register(TheEventType type, Action<object[]> callback)
    {
        if (!Keep(eventDicWithParam, type, callback)) return;
        bound++;
        EventCenter.Register(type, callback);
    }

    /// <summary>Every bound button that still exists loses all its click listeners.</summary>
    public void RemoveBtnClick()
    {
        if (btnListenerDic.Count == 0) return;
        foreach (var button in btnListenerDic.Keys)
            if (!button.IsDestroyed)
                button.OnClick.RemoveAllListeners();
        btnListenerDic.Clear();
    }

    public void RemoveEventRegister()
    {
        if (bound == 0) return;
        bound = 0;
        foreach (var (type, callbacks) in eventDic)
        {
            foreach (var callback in callbacks)
                EventCenter.Remove(type, callback);
            callbacks.Clear();
        }
        foreach (var (type, callbacks) in eventDicWithParam)
        {
            foreach (var callback in callbacks)
                EventCenter.Remove(type, callback);
            callbacks.Clear();
        }
    }

    // A pooled view registers the same kinds on every opening, so the emptied lists stay for the next one.
    static bool Keep<T>(Dictionary<TheEventType, List<T>> table, TheEventType type, T callback)
    {
        if (!table.TryGetValue(type, out var list))
            table[type] = list = new List<T>();
        if (list.Contains(callback))
            return false;
        list.Add(callback);
        return true;
    }
}
