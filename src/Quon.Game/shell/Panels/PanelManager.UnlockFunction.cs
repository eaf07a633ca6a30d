namespace Quon.Game;

/// <summary>The queue of function-unlock notices, shown one after the other.</summary>
public sealed partial class PanelManager
{
    public readonly List<string> waitToShowUnlockFunctionList = new();
    public readonly List<Action?> afterUnlockFuncCallBackList = new();

    public void AddUnlockFunction(string functionName, Action? callback)
    {
        waitToShowUnlockFunctionList.Add(functionName);
        afterUnlockFuncCallBackList.Add(callback);
    }

    /// <summary>
    /// Opens an <c>UnlockFunctionPanel</c> on layer 4 with the first queued name and callback, even over a notice
    /// already on screen; the notice then calls <see cref="CloseUnlockFunction"/>, closes, runs its callback and shows
    /// the queue again. Without the notice's screen in this build the queue waits.
    /// </summary>
    public void ShowUnlockFunction()
    {
        if (waitToShowUnlockFunctionList.Count > 0)
            OpenRegisteredPanel(ObjectPoolSingle.UnlockFunctionPanel, trans_layer4,
                waitToShowUnlockFunctionList[0], afterUnlockFuncCallBackList[0]!);
        EventCenter.Broadcast(TheEventType.ShowUnlockFunction);
    }

    /// <summary>Records the notice's function as shown and takes its first queue entry off.</summary>
    public void CloseUnlockFunction(string functionName)
    {
        var shown = RoleManager.Instance.CurGameInfo.accomplishedUnlockFunctionList;
        if (!shown.Contains(functionName))
            shown.Add(functionName);
        int index = waitToShowUnlockFunctionList.IndexOf(functionName);
        if (index < 0)
            return;
        waitToShowUnlockFunctionList.RemoveAt(index);
        afterUnlockFuncCallBackList.RemoveAt(index);
    }
}
