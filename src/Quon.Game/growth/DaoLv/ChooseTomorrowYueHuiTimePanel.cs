/*
 * Lets the player pick a two-hour slot by scrolling a list past a fixed line, then asks for
 * confirmation in a dialog. Opening adds twelve ChooseYueHuiTimeTxtView cells in hour order, and
 * Update finds the cell nearest the line every frame and eases the scroll onto it unless a drag is
 * on. OnConfirm turns that cell's index into a start hour, so list order and hours must stay in
 * step. Clear closes the cells and empties the list for the next opening.
 */
using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The choice of tomorrow's two-hour slot: twelve slots in a scrolling list that settles on the slot nearest the
/// selection line when let go, and the confirm button. Opened with [DaoLvData].
/// </summary>
public class ChooseTomorrowYueHuiTimePanel : PanelBase
{
    public DaoLvData daoLv = null!;
    public cfg.DaoLvSetting setting = null!;
    public SceneObject grid = null!;
    public readonly List<ChooseYueHuiTimeTxtView> viewList = new();
    public SceneObject center = null!;
    /// <summary>
    /// Runs parallel to viewList: entry i is the height difference between slot i and the line.
    /// </summary>
    public float[] distance = [];
    public bool dragging;
    public int btnDistance;
    /// <summary>
    /// Recomputed by Update each frame, also during a drag; OnConfirm doubles it to get the start
    /// hour.
    /// </summary>
    public int minButtonIndex;
    public Button btn_confirm = null!;
    public ScrollView scroll = null!;

    const float ListHeight = 500, CellHeight = 100, CellWidth = 560;

    protected override void BuildTemplate()
    {
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = Color.FromHex("#00000099");
        var card = UiParts.Box(Owner, "trans_content", new Vector2(700, 900), Vector2.Zero, "#F4ECD8").Owner;
        UiParts.Box(card, "img_title", new Vector2(700, 90), new Vector2(0, 405), "#8B5A2B");
        UiParts.Label(card, "txt_title", new Vector2(700, 90), new Vector2(0, 405), 44, "#FFF5DC").Content = "明日相会";
        // The selection line sits behind the list, at its middle.
        center = UiParts.Box(card, "center", new Vector2(CellWidth + 40, CellHeight), new Vector2(0, 60), "#E8C98A").Owner;
        var view = ViewParts.Holder(card, "trans_view", new Vector2(CellWidth, ListHeight), new Vector2(0, 60));
        scroll = view.AddComponent<ScrollView>();
        scroll.WheelStep = CellHeight;
        grid = new SceneObject("grid", view);
        scroll.Content = grid;
        // Half a window of space above the first slot and below the last, so each can reach the line.
        var layout = grid.AddComponent<VerticalLayout>();
        // With 100-high cells and no gaps the content is 250 + 1200 + 200 = 1650 high, so a
        // 500-high window scrolls at most 1150. That is exactly the target Update computes for the
        // last slot, 50 + 100 * 11.
        layout.Padding = new Padding(0, 0, ListHeight / 2, (ListHeight - CellHeight) / 2);
        layout.FitContent = true;
        scroll.OnBeginDrag.AddListener(StartDrag);
        scroll.OnEndDrag.AddListener(EndDrag);
        btn_confirm = UiParts.Button(card, "btn_confirm", new Vector2(320, 110), new Vector2(0, -340), "#C0392B", "确定");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        daoLv = (DaoLvData)args[0];
        setting = DataTable.FindDaoLvSetting(daoLv.id);
        addBtnListener(btn_confirm, OnConfirm);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // Starts run 0, 2 ... 22, so the cell at index i begins at hour 2 * i.
        for (int start = 0; start < 24; start += 2)
            viewList.Add(AddSingle<ChooseYueHuiTimeTxtView>(grid, start, start + 2));
        // The cells need their positions before MeasureBtnDistance compares the first two.
        grid.GetComponent<VerticalLayout>()!.Rebuild();
        distance = new float[viewList.Count];
        dragging = false;
        minButtonIndex = 0;
        scroll.ScrollOffset = 0;
        MeasureBtnDistance();
    }

    public void StartDrag() => dragging = true;

    public void EndDrag() => dragging = false;

    void MeasureBtnDistance() =>
        btnDistance = (int)MathF.Abs(viewList[1].Rect.AnchoredPosition.Y - viewList[0].Rect.AnchoredPosition.Y);

    protected override void Update()
    {
        // An emptied list has no pair to measure, and indexing it would throw.
        if (viewList.Count < 2) return;
        MeasureBtnDistance();
        float centerY = center.Rect.WorldPosition.Y;
        minButtonIndex = 0;
        for (int i = 0; i < viewList.Count; i++)
        {
            distance[i] = MathF.Abs(centerY - viewList[i].Rect.WorldPosition.Y);
            // The strict comparison gives a tie to the earlier slot.
            if (distance[i] < distance[minButtonIndex]) minButtonIndex = i;
        }
        if (dragging) return;
        float target = viewList[0].Rect.Size.Y * 0.5f + btnDistance * minButtonIndex;
        // Eases a share of the way each frame; a long frame lands on the slot at once.
        float t = Math.Clamp(10 * EngineTime.UnscaledDeltaTime, 0f, 1f);
        float y = scroll.ScrollOffset;
        // At 0.016 s a frame this covers 16% of the remaining way; from 0.1 s on it covers all of
        // it.
        scroll.ScrollOffset = y + (target - y) * t;
    }

    void OnConfirm()
    {
        // The dialog's callback works on these locals, not on panel fields, because the panel is
        // closed below without waiting for the answer. Index 4 gives hour 8 and the text
        // "8:00~10:00"; the time is set only by the callback.
        var data = daoLv;
        int startHour = 2 * minButtonIndex;
        DialogManager.Instance.CreateDialog(
            DaoLvManager.Says(data, startHour + ":00~" + (startHour + 2) + ":00是吗。那么我们明天见，明天我会在这里等你的"),
            () => DaoLvManager.Instance.SetTomorrowDateTimeStamp(data, startHour));
        PanelManager.Instance.ClosePanel(this);
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(grid);
        // Without this the next opening would append twelve more cells after the old ones, and
        // indices would no longer match hours.
        viewList.Clear();
    }
}

/// <summary>One two-hour slot of tomorrow: "start:00~end:00". Opened with [start hour, end hour].</summary>
public class ChooseYueHuiTimeTxtView : SingleViewBase
{
    public Text txt = null!;
    public int startHour;
    public int endHour;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = new Vector2(560, 100);
        txt = UiParts.Label(Owner, "txt", new Vector2(560, 100), Vector2.Zero, 44, "#3B2A1A");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        startHour = (int)args[0];
        endHour = (int)args[1];
        LanguageUtil.SetText(txt, startHour + ":00~" + endHour + ":00");
    }
}
