using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A finished job's yield: taken plainly, or twice after an ad; either ends the job.</summary>
public class ChuangWuAwardPanel : AwardPanel
{
    public Button btn_getAward = null!;
    public Button btn_adGetAward = null!;
    public SingleChuangWuData? chuangWuData;

    public static void Open(SingleChuangWuData job) =>
        PanelManager.Instance.OpenPanel<ChuangWuAwardPanel>(PanelManager.Instance.trans_layer4,
            new List<ItemData> { AwardLine.Of(job.itemId, job.itemNum) }, job);

    protected override void BuildTemplate()
    {
        base.BuildTemplate();
        // Only the buttons close it, so the harvest is never lost to a stray tap.
        var content = ClosedOnlyByButtons();
        btn_getAward = BattleLayout.Button(content, "btn_getAward", new Vector2(300, 100), new Vector2(-180, -300), "#6D4C2F", "收获", 40);
        btn_adGetAward = BattleLayout.Button(content, "btn_adGetAward", new Vector2(300, 100), new Vector2(180, -300), "#C62828", "双倍收获", 40);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        chuangWuData = args.Length > 1 ? args[1] as SingleChuangWuData : null;
        addBtnListener(btn_getAward, () => Take(1));
        addBtnListener(btn_adGetAward, () => ADManager.Instance.WatchAD(ADType.GetChuangWuAward));
        RegisterEvent(TheEventType.ADGetChuangWuAward, () => Take(2));
    }

    void Take(long times)
    {
        if (chuangWuData != null) WuXinGeManager.Instance.Harvest(chuangWuData, times);
        PanelManager.Instance.ClosePanel(this);
    }
}
