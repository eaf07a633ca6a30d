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
    /// Opens a notice on layer 4 for the first queued name, even over a notice already on screen (each closes after
    /// its two seconds and asks for the next), and tells the main screen to refresh its function buttons.
    /// </summary>
    public void ShowUnlockFunction()
    {
        if (waitToShowUnlockFunctionList.Count > 0)
            OpenPanel<UnlockFunctionPanel>(trans_layer4, waitToShowUnlockFunctionList[0], afterUnlockFuncCallBackList[0]!);
        EventCenter.Broadcast(TheEventType.ShowUnlockFunction);
    }

    /// <summary>Records the notice's function as shown and takes its first queue entry off.</summary>
    public void CloseUnlockFunction(UnlockFunctionPanel panel)
    {
        var shown = RoleManager.Instance.CurGameInfo.accomplishedUnlockFunctionList;
        if (!shown.Contains(panel.functionName))
            shown.Add(panel.functionName);
        int index = waitToShowUnlockFunctionList.IndexOf(panel.functionName);
        if (index < 0)
            return;
        waitToShowUnlockFunctionList.RemoveAt(index);
        afterUnlockFuncCallBackList.RemoveAt(index);
    }
}
