/*
 * Shows one of two sceneries while a timer runs, then hands the date to DaoLvManager to be
 * settled. There are two ways out: Update when the time is up, and ClaimOnQuit when the game is
 * closed earlier. Both check closed first and close the panel after settling, which keeps one date
 * from being paid twice. The arguments stored in Init are passed on unchanged by either way.
 */
using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Two seconds of the date itself (or of dual cultivation), then the closing line. Opened with [DaoLvData, int
/// flowerIndex, bool tomorrowDate, bool shuangXiu].
/// </summary>
public class YueHuiProcessPanel : PanelBase, IUnclaimedAward
{
    /// <summary>
    /// Seconds gathered so far, compared with deltaTime, which is the length of the date and not a
    /// frame time.
    /// </summary>
    public float delataTimer;
    public float deltaTime = 2f;
    public DaoLvData data = null!;
    public int flowerIndex;
    public bool tomorrowDate;
    public bool shuangXiu;
    public SceneObject trans_common = null!;
    public SceneObject trans_shuangXiu = null!;
    public Image img_daoLv = null!;

    protected override void BuildTemplate()
    {
        DaoLvArt.Register();
        Rect.Stretch();
        // Holds the taps, so nothing below is pressed while the date runs.
        Owner.AddComponent<Image>().Color = new Color(0, 0, 0, 0.85f);
        trans_common = Scenery("trans_common", "#F8BBD0", "#5D2A42", "花前月下，相谈甚欢……");
        trans_shuangXiu = Scenery("trans_shuangXiu", "#B39DDB", "#2A1F4D", "阴阳相济，共参大道……");
        img_daoLv = UiParts.Box(Owner, "img_daoLv", new Vector2(480, 600), new Vector2(0, 120), "#FFFFFF");
        img_daoLv.RaycastTarget = false;
    }

    /// <summary>
    /// Both sceneries are built up front with the same layout; OnOpenIng then shows the one that
    /// matches shuangXiu.
    /// </summary>
    SceneObject Scenery(string name, string glow, string ground, string line)
    {
        var scene = ViewParts.Holder(Owner, name, new Vector2(Canvas.Width, Canvas.Height));
        UiParts.Box(scene, "img_bg", new Vector2(1000, 1100), new Vector2(0, 60), ground).RaycastTarget = false;
        UiParts.Box(scene, "img_glow", new Vector2(640, 760), new Vector2(0, 120), glow).RaycastTarget = false;
        LanguageUtil.SetText(UiParts.Label(scene, "txt", new Vector2(900, 80), new Vector2(0, -360), 44, "#FFFFFF"), line);
        return scene;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        data = (DaoLvData)args[0];
        flowerIndex = (int)args[1];
        tomorrowDate = (bool)args[2];
        shuangXiu = (bool)args[3];
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        trans_shuangXiu.SetActive(shuangXiu);
        trans_common.SetActive(!shuangXiu);
        img_daoLv.SpriteKey = "DaoLv/" + DataTable.FindDaoLvSetting(data.id).Icon;
    }

    protected override void Update()
    {
        // Stops a further frame from settling the date again once the panel is closed.
        if (closed) return;
        delataTimer += EngineTime.DeltaTime;
        // With frames of 0.5 seconds the first three return here and the fourth reaches 2 and
        // settles the date.
        if (delataTimer < deltaTime) return;
        DaoLvManager.Instance.OnFinishYaoYue(data, flowerIndex, tomorrowDate, shuangXiu);
        PanelManager.Instance.ClosePanel(this);
    }

    // The flowers are paid: a game closed during the date still holds it.
    public void ClaimOnQuit()
    {
        if (closed) return;
        // Calls TakeDateOutcome instead of OnFinishYaoYue, the call used when the date runs its
        // full time.
        DaoLvManager.Instance.TakeDateOutcome(data, flowerIndex, tomorrowDate, shuangXiu);
        PanelManager.Instance.ClosePanel(this);
    }

    public override void Clear()
    {
        base.Clear();
        // Without this reset, another date on the same panel would start with the time already
        // used up and end on its first frame.
        delataTimer = 0;
    }
}
