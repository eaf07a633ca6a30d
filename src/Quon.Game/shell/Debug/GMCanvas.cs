/*
 * Builds a folding panel of cheat buttons over the game screens and passes their clicks to the
 * managers. Create makes the object and calls Build, which lays out the controls; Start then
 * attaches the click handlers. Actions that touch the saved game go through InGame, which refuses
 * them until a game is entered. The two toggles only flip flags on this component.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The developer's cheat overlay: grants and removes items, adds cultivation points and stamina, opens the first 200
/// stage levels and saves. The start-up places it only when the DebugCanvas setting turns it on.
/// </summary>
public sealed class GMCanvas : Component
{
    public const int UnlockedLevels = 200;
    const long XiuWeiGift = 9999999999;
    const int TiLiGift = 200;

    /// <summary>
    /// The canvas made last by Create, and null while none is placed, so readers must check it.
    /// </summary>
    public static GMCanvas? instance;

    public Button closeContent = null!;
    public SceneObject trans_content = null!;
    public Button btn_save = null!;
    public InputField input_getItemId = null!;
    public InputField input_getItemNum = null!;
    public Button btn_getItem = null!;
    public InputField input_loseItemId = null!;
    public InputField input_loseItemNum = null!;
    public Button btn_loseItem = null!;
    public Button btn_addXiuWei = null!;
    public Button btn_unlockLevel = null!;
    public Button btn_tili = null!;
    public Button toggle_immortal = null!;
    public Button toggle_miaoSha = null!;
    /// <summary>
    /// Both flags live on the component and not in GameInfo, so they are not saved and start off on
    /// a new canvas.
    /// </summary>
    public bool immortal;
    public bool miaoSha;

    /// <summary>Places the canvas above the screens, folded.</summary>
    public static GMCanvas Create()
    {
        var o = new SceneObject(nameof(GMCanvas), Canvas.Root);
        o.Rect.Stretch();
        var canvas = o.AddComponent<GMCanvas>();
        canvas.Build();
        // The clearing callback is registered only while no instance is held, so a second Create
        // replaces the instance without registering it twice.
        if (instance == null) Singletons.Track(() => instance = null);
        instance = canvas;
        return canvas;
    }

    /// <summary>
    /// Runs inside Create, before Start, because Start attaches listeners to the buttons made here.
    /// </summary>
    void Build()
    {
        closeContent = UiParts.Button(Owner, "closeContent", new Vector2(120, 70), new Vector2(-460, 770), "#37474FCC", "GM");
        trans_content = ViewParts.Holder(Owner, "trans_content", new Vector2(700, 760), new Vector2(-150, 330));
        UiParts.Round(trans_content.AddComponent<Image>(), "#263238E6");
        btn_save = Row(0).button("btn_save", "保存", 0);
        (input_getItemId, input_getItemNum, btn_getItem) = ItemRow(1, "getItem", "获得");
        (input_loseItemId, input_loseItemNum, btn_loseItem) = ItemRow(2, "loseItem", "失去");
        var row = Row(3);
        btn_addXiuWei = row.button("btn_addXiuWei", "加修为", 0);
        btn_unlockLevel = row.button("btn_unlockLevel", "解锁关卡", 1);
        btn_tili = row.button("btn_tili", "加体力", 2);
        row = Row(4);
        toggle_immortal = row.button("toggle_immortal", "", 0);
        toggle_miaoSha = row.button("toggle_miaoSha", "", 1);
        trans_content.SetActive(false);
        // The toggles were created with empty labels; this writes their first text.
        ShowToggles();
    }

    (Func<string, string, int, Button> button, Func<string, string, int, InputField> input) Row(int index)
    {
        // Row 0 sits at y 290 and each further row 140 lower, so row 4 is at -270. Columns 0, 1
        // and 2 sit at x -220, 0 and 220.
        float y = 290 - index * 140;
        return ((name, label, column) =>
                UiParts.Button(trans_content, name, new Vector2(200, 100), new Vector2(-220 + column * 220, y), "#546E7A", label, 36),
            (name, hint, column) => Field(name, hint, new Vector2(-220 + column * 220, y)));
    }

    (InputField id, InputField num, Button go) ItemRow(int index, string what, string label)
    {
        // The word in what forms the object names: "getItem" gives input_getItemId,
        // input_getItemNum and btn_getItem.
        var row = Row(index);
        return (row.input("input_" + what + "Id", "物品id", 0), row.input("input_" + what + "Num", "数量", 1),
            row.button("btn_" + what, label, 2));
    }

    InputField Field(string name, string hint, Vector2 position) =>
        UiParts.Field(trans_content, name, new Vector2(200, 100), position, new Vector2(180, 90), 36, 32, hint);

    /// <summary>
    /// The fields are read inside the handlers, so each click uses the text typed at that moment.
    /// The toggles skip InGame because they need no loaded game.
    /// </summary>
    protected override void Start()
    {
        closeContent.OnClick.AddListener(() => trans_content.SetActive(!trans_content.ActiveSelf));
        btn_save.OnClick.AddListener(() => InGame(() => ArchiveManager.Instance.Save()));
        btn_getItem.OnClick.AddListener(() => InGame(() =>
            ItemManager.Instance.GetItem(CommonUtil.ToInt32(input_getItemId.Text), Count(input_getItemNum))));
        btn_loseItem.OnClick.AddListener(() => InGame(() =>
            ItemManager.Instance.LoseItem(CommonUtil.ToInt32(input_loseItemId.Text), Count(input_loseItemNum))));
        btn_addXiuWei.OnClick.AddListener(() => InGame(() => TrainManager.Instance.AddXiuWei(XiuWeiGift)));
        btn_unlockLevel.OnClick.AddListener(() => InGame(() => UnlockLevels(RoleManager.Instance.CurGameInfo.curGame!)));
        btn_tili.OnClick.AddListener(() => InGame(() => TiLiManager.Instance.AddTiLi(TiLiGift)));
        toggle_immortal.OnClick.AddListener(() => { immortal = !immortal; ShowToggles(); });
        toggle_miaoSha.OnClick.AddListener(() => { miaoSha = !miaoSha; ShowToggles(); });
    }

    /// <summary>
    /// Called after every flip, since the labels are the only place the overlay shows the state of
    /// the flags.
    /// </summary>
    void ShowToggles()
    {
        UiParts.LabelOf(toggle_immortal).Content = "无敌：" + (immortal ? "开" : "关");
        UiParts.LabelOf(toggle_miaoSha).Content = "秒杀：" + (miaoSha ? "开" : "关");
    }

    /// <summary>Empty means one; anything else is read as a whole number (0 when it is not one).</summary>
    static long Count(InputField field) => string.IsNullOrWhiteSpace(field.Text) ? 1 : CommonUtil.ToInt64(field.Text);

    // The managers hold a game only once it is entered.
    static void InGame(Action action)
    {
        // The pattern also fails when Game.Instance is null, so a click before start-up has
        // finished only logs a warning.
        if (Game.Instance is { gameEntered: true }) action();
        else Log.Warning("Debug canvas: enter the game first");
    }

    /// <summary>Every one of the first 200 levels counts its ten kills and its boss as beaten; box counts stay.</summary>
    public static void UnlockLevels(SingleGameData game)
    {
        // A value of 200 also puts the welfare shop's amounts on their last step, 19.
        game.maxKilledLevelBoss = UnlockedLevels;
        for (int i = 0; i < UnlockedLevels; i++)
        {
            // Levels already recorded are overwritten in place and missing ones appended: with 3
            // entries, indexes 0 to 2 are set and 197 are added.
            if (i < game.curIndexLevelKilledPNumList.Count)
            {
                game.curIndexLevelKilledPNumList[i] = 10;
            }
            else
            {
                // Both lists are indexed by level and must grow together; the test above looks
                // only at the kill list, so the box list is expected to have the same length.
                game.curIndexLevelKilledPNumList.Add(10);
                game.curIndexLevelGetBoxNumList.Add(0);
            }
        }
    }
}
