using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The tutorial: guides asked for by the game when they become useful. Each plays its dialogue, then its pointer
/// overlay, then counts as completed for good. Also answers whether a function-unlock notice was shown.
/// </summary>
public sealed class NewGuideManager : MonoInstance<NewGuideManager>
{
    public const int FirstGuide = 10001;
    public const int BoxGuide = 10002;
    public const int TapUpgradeGuide = 10003;
    public const int NvYaoAppearGuide = 10009;
    public const int NvYaoFightGuide = 10010;
    public const int NvYaoSavedGuide = 10011;
    const int FirstDaoLv = 10001;
    const string DaoLvFunction = "道侣";

    public readonly List<int> curGuideIdList = new();
    /// <summary>The dialogue of the guide in progress; null when none.</summary>
    public DialogPanel? curDialogPanel;
    /// <summary>The pointer overlay in use; null when none.</summary>
    public NewGuideCanvas? guideCanvas;
    public int curGuideId;
    // The guide whose dialogue is open, so that the same guide asked for again meanwhile is not read twice.
    int dialogGuideId;
    readonly List<Action> afterGuide = new();

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    public override void Init()
    {
        base.Init();
        foreach (var row in Framework.Data.DataTable.table.TbNewGuide.DataList)
            curGuideIdList.Add(row.Id);
    }

    public void ShowGuide(int idType)
    {
        if (CheckIfAccomplishedGuide(idType) || InProgress(idType)) return;
        var setting = Framework.Data.DataTable.table.TbNewGuide.GetOrDefault(idType);
        if (setting == null)
        {
            // Asked for from a grant or a kill: a missing row must not break those.
            Log.Error($"Guide {idType} has no row in the guide table; not shown");
            return;
        }
        var lines = DialogLines(setting);
        if (lines.Count == 0)
        {
            ShowGuideCanvas(setting);
            return;
        }
        var dialogs = DialogManager.Instance;
        dialogGuideId = idType;
        curDialogPanel = string.IsNullOrWhiteSpace(setting.DialogChoose)
            ? dialogs.CreateDialog(lines, () => OnFinishDialog(setting))
            : dialogs.CreateDialog(lines, [setting.DialogChoose], [() => OnFinishDialog(setting)]);
    }

    /// <summary>
    /// Runs the action now, or once the guide under way has read its lines and its pointer is gone, so that a story
    /// line or hint opened meanwhile neither covers the guide's dialogue nor waits unanswerable under its shade.
    /// </summary>
    public void RunAfterGuide(Action action)
    {
        if (GuideUnderWay) afterGuide.Add(action);
        else action();
    }

    bool GuideUnderWay => curDialogPanel is { isOpen: true } || guideCanvas is { Owner.ActiveInHierarchy: true };

    internal void RunWaitingAfterGuide()
    {
        if (GuideUnderWay || afterGuide.Count == 0) return;
        var waiting = afterGuide.ToArray();
        afterGuide.Clear();
        foreach (var action in waiting) action();
    }

    // Several boxes in one award each ask for the box guide: one reading is enough.
    bool InProgress(int id) =>
        (dialogGuideId == id && curDialogPanel is { isOpen: true })
        || (curGuideId == id && guideCanvas != null && guideCanvas.Owner.ActiveInHierarchy);

    /// <summary>One line per non-blank piece; piece i is spoken by speaker i, or by the last one when the list is shorter.</summary>
    static List<DialogData> DialogLines(NewGuideSetting setting)
    {
        var lines = new List<DialogData>();
        if (string.IsNullOrWhiteSpace(setting.DialogContent)) return lines;
        var pieces = setting.DialogContent.Split('|');
        GuideDialogP? speaker = null;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i < setting.DialogPList.Count) speaker = setting.DialogPList[i];
            if (string.IsNullOrWhiteSpace(pieces[i])) continue;
            lines.Add(new DialogData(speaker == null ? null : new DialogP(speaker.PName, speaker.PIcon), pieces[i]));
        }
        return lines;
    }

    public void ShowGuideCanvas(NewGuideSetting setting)
    {
        var paths = NewGuideCanvas.Pieces(setting.ObjPath);
        if (paths.Count == 0)
        {
            curGuideId = setting.Id;
            AccomplishedGuide();
            return;
        }
        if (NewGuideCanvas.FindActive(paths[0]) == null)
        {
            Log.Warning($"Guide {setting.Id}: no active object at '{paths[0]}'; the overlay is not shown this time");
            return;
        }
        if (guideCanvas != null && guideCanvas.Owner.ActiveInHierarchy) return;
        curGuideId = setting.Id;
        var obj = ObjectPoolManager.Instance.GetObjcectFromPool(ObjectPoolSingle.NewGuideCanvas, NewGuideCanvas.TemplatePath, false)!;
        obj.SetParent(null);
        obj.Name = nameof(NewGuideCanvas);
        guideCanvas = obj.GetComponent<NewGuideCanvas>()!;
        guideCanvas.Init(setting, null);
    }

    public void OnFinishDialog(NewGuideSetting setting)
    {
        if (string.IsNullOrWhiteSpace(setting.ObjPath))
        {
            curGuideId = setting.Id;
            AccomplishedGuide();
        }
        else
        {
            ShowGuideCanvas(setting);
        }
        curDialogPanel = null;
        RunWaitingAfterGuide();
    }

    public void AccomplishedGuide()
    {
        if (curGuideId == 0) return;
        var done = Info.accomplishedNewGuideIdList;
        if (!done.Contains(curGuideId)) done.Add(curGuideId);
        EventCenter.Broadcast(TheEventType.AccomplishedNewGuide, curGuideId);
        if (curGuideId != NvYaoSavedGuide) return;
        var daoLv = DaoLvManager.Instance;
        daoLv.UnlockPos(daoLv.FindDaoLvData(FirstDaoLv));
        var panels = PanelManager.Instance;
        panels.AddUnlockFunction(DaoLvFunction, null);
        panels.ShowUnlockFunction();
        EventCenter.Broadcast(TheEventType.RemoveNvYaoForcastShowView);
    }

    public bool CheckIfAccomplishedGuide(int id) => Info.accomplishedNewGuideIdList.Contains(id);

    public bool CheckIfAccomplishedUnlockFunction(string str) => Info.accomplishedUnlockFunctionList.Contains(str);

    public void ShowNextGuide()
    {
        if (!InitOk) return;
        foreach (int id in curGuideIdList)
        {
            if (CheckIfAccomplishedGuide(id)) continue;
            ShowGuide(id);
            return;
        }
    }

    public void FailNewGuide() => Info.accomplishedNewGuideIdList.Clear();
}
