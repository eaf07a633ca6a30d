/*
 * Turns the inherited award panel into one that closes by claiming. The plain button and
 * ClaimOnQuit claim once, and the ADGetBossAward event claims twice; they all run Claim, which
 * pays, closes the panel and then changes the level. OnClose does the follow-up a single time,
 * from the beaten boss's level: a guide, the unlock notices and the companion hint. If no boss was
 * passed in, that follow-up is skipped.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The level boss's award: claimed once, or doubled after a rewarded ad; either claim opens the next level. On
/// closing it announces the functions the beaten level unlocks and, every ten levels, hints at a companion.
/// </summary>
public class BossAwardPanel : AwardPanel, IUnclaimedAward
{
    /// <summary>
    /// Pairs a function's name with a test on the boss's level: 遥视 passes from level 5, 伏魔殿 from
    /// level 30. The name is also the key used to ask whether the unlock was already accomplished,
    /// so it must match there.
    /// </summary>
    static readonly (string name, Func<int, bool> unlocked)[] UnlockNotices =
    [
        ("遥视", l => l > 4), ("图鉴", l => l > 11), ("任务", l => l > 13),
        ("商城", l => l > 15), ("副本", l => l > 17), ("伏魔殿", l => l >= 30),
    ];

    public Button btn_getAward = null!;
    public Button btn_adGetAward = null!;
    public BasePeopleData? p;

    protected override void BuildTemplate()
    {
        base.BuildTemplate();
        // Only the claims close this panel.
        Owner.GetComponent<Button>()?.Destroy();
        var content = ClosedOnlyByButtons();
        LanguageUtil.SetText(content.Find("txt_title")!.GetComponent<Text>()!, "首领已伏诛");
        btn_getAward = BattleLayout.Button(content, "btn_getAward", new Vector2(300, 100), new Vector2(-180, -330), "#6D4C2F", "领取");
        btn_adGetAward = BattleLayout.Button(content, "btn_adGetAward", new Vector2(300, 100), new Vector2(180, -330), "#C62828", "双倍领取");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // The boss is optional: a missing or different argument leaves null, which OnClose checks.
        p = args.Length > 1 ? args[1] as BasePeopleData : null;
        addBtnListener(btn_getAward, () => Claim(1));
        addBtnListener(btn_adGetAward, () => ADManager.Instance.WatchAD(ADType.GetBossAward));
        RegisterEvent(TheEventType.ADGetBossAward, () => Claim(2));
    }

    void Claim(long times)
    {
        ItemManager.Instance.GetItemWithTongZhiPanel(award ?? [], times);
        PanelManager.Instance.ClosePanel(this);
        SingleGameManager.Instance.ChangeLevel(true);
    }

    public void ClaimOnQuit() => Claim(1);

    public override void OnClose()
    {
        // Must be read before the base call, which closes the panel; a repeated close then queues
        // no second round of notices.
        bool firstClose = !closed;
        base.OnClose();
        if (!firstClose || p == null) return;
        int level = p.curLevel;
        if (level > 9) NewGuideManager.Instance.ShowGuide(NewGuideManager.NvYaoFightGuide);
        QueueUnlockNotices(level);
        HintCompanion(level);
    }

    static void QueueUnlockNotices(int level)
    {
        var panels = PanelManager.Instance;
        foreach (var (name, unlocked) in UnlockNotices)
        {
            // The tests are thresholds, not exact levels: level 12 passes both 遥视 and 图鉴, and the
            // ones already accomplished are skipped here.
            if (!unlocked(level) || NewGuideManager.Instance.CheckIfAccomplishedUnlockFunction(name)) continue;
            EventCenter.Broadcast(TheEventType.RefreshUnlockBtnShow);
            panels.AddUnlockFunction(name, null);
            panels.ShowUnlockFunction();
        }
    }

    static void HintCompanion(int level)
    {
        // Only levels ending in 1 go on, so each companion row has one level that hints at it.
        if (level % 10 != 1) return;
        var companions = Framework.Data.DataTable.table.TbDaoLv.DataList;
        // Integer division picks the row: level 1 gives index 0 and level 21 gives index 2. An
        // index past the table's end, or a blank dialogue, shows nothing.
        int i = level / 10;
        if (i >= companions.Count || string.IsNullOrWhiteSpace(companions[i].PredictDialog)) return;
        var row = companions[i];
        var line = new DialogData(new DialogP(row.Name, "DaoLv/" + row.Icon), row.PredictDialog);
        // The first award's boxes start the box guide: the foretelling waits for it.
        NewGuideManager.Instance.RunAfterGuide(() => DialogManager.Instance.CreateDialog([line], () =>
            PanelManager.Instance.OpenOnlyOkHint(row.AppearPos + "似乎有你可能认识的人，抽空去看看吧！", null)));
    }
}
