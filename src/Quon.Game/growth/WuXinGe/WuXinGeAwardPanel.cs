using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// After a floor is won: its box, the next floor, leaving the tower, and the automatic challenge that presses next
/// every 3 seconds while it is on (it stays on across panels until the game ends).
/// </summary>
public class WuXinGeAwardPanel : AwardPanel
{
    public Button btn = null!;
    public Button btn_leave = null!;
    public Toggle toggle_auto = null!;
    public Text txt_auto = null!;
    public float autoTimer;
    public readonly float autoTime = 3f;
    public bool auTo;

    protected override void BuildTemplate()
    {
        base.BuildTemplate();
        // Only the buttons leave: a tap beside them would strand the player with an empty enemy slot.
        var content = ClosedOnlyByButtons();
        btn_leave = BattleLayout.Button(content, "btn_leave", new Vector2(280, 100), new Vector2(-300, -300), "#6D4C2F", "离开", 40);
        btn = BattleLayout.Button(content, "btn", new Vector2(280, 100), new Vector2(300, -300), "#B8860B", "下一层", 40);
        var auto = UiParts.Box(content, "toggle_auto", new Vector2(300, 100), new Vector2(0, -300), "#2E4A62").Owner;
        toggle_auto = auto.AddComponent<Toggle>();
        UiParts.Box(auto, "img_kuang", new Vector2(36, 36), new Vector2(-115, 0), "#FFFFFF").RaycastTarget = false;
        var mark = UiParts.Box(auto, "img_gou", new Vector2(24, 24), new Vector2(-115, 0), "#2E7D32");
        mark.RaycastTarget = false;
        toggle_auto.Checkmark = mark.Owner;
        txt_auto = UiParts.Label(auto, "txt_auto", new Vector2(220, 80), new Vector2(25, 0), 32, "#FFFFFF");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn, Next);
        addBtnListener(btn_leave, () =>
        {
            PanelManager.Instance.ClosePanel(this);
            SingleGameManager.Instance.OnQuitBoss();
        });
        toggle_auto.OnValueChanged.RemoveAllListeners();
        toggle_auto.OnValueChanged.AddListener(on => auTo = WuXinGeManager.Instance.autoChallenge = on);
        autoTimer = 0;
    }

    // A refused next floor (today's limit, the top) leaves the tower rather than an empty slot.
    void Next()
    {
        PanelManager.Instance.ClosePanel(this);
        if (!WuXinGeManager.Instance.ChallengeNextLevel()) SingleGameManager.Instance.OnQuitBoss();
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        toggle_auto.IsOn = WuXinGeManager.Instance.autoChallenge;
        auTo = toggle_auto.IsOn;
        ShowAuto();
    }

    protected override void Update()
    {
        if (closed) return;
        if (toggle_auto.IsOn)
        {
            autoTimer += EngineTime.DeltaTime;
            if (autoTimer >= autoTime)
            {
                btn.Click();
                return;
            }
        }
        ShowAuto();
    }

    void ShowAuto() =>
        LanguageUtil.SetText(txt_auto, toggle_auto.IsOn ? "自动闯关（" + Math.Max(0, autoTime - autoTimer).ToString("#0", System.Globalization.CultureInfo.InvariantCulture) + ")" : "自动闯关");

    public override void Clear()
    {
        base.Clear();
        autoTimer = 0;
        toggle_auto.OnValueChanged.RemoveAllListeners();
    }
}
