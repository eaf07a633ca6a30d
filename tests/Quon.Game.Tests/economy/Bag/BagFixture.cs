/*
 * Builds the game state that the bag tests share and tears it down again. The constructor resets
 * the statics, starts the headless host, installs the item table, then sets the game info,
 * initialises the managers and opens the menu. Tests fill the bag through Bag, enter the screen
 * with OpenBag and act through Tap. As managers, scene and log sink are reached statically,
 * Dispose has to clear them for the next test.
 */
using cfg;
using cfg.item;
using Quon.Engine;

namespace Quon.Game.Tests.Bag;

/// <summary>
/// A fresh game on the headless engine with a small item table of every tab and kind the bag screens show, the
/// canvas layers and the bottom menu; taps go through the real pointer routing.
/// </summary>
public abstract class BagFixture : IDisposable
{
    /// <summary>
    /// Taken from the enum, so the rows below carry the same ids that the game code looks up.
    /// </summary>
    public const int Merit = (int)ItemIdType.GongDe, Key = (int)ItemIdType.BoxKey;
    public const int MeritBox = 30004, OddBox = 30005, Pearl = 20001, Book = 990001, Pill = 130001, Keepsake = 120001;
    public const int Card = 160001, Flower = 100001, Nian = 70001, DaoXin = 110001, Stray = 777001, AdTicket = 1;
    public const long MeritPerBox = 500;
    /// <summary>
    /// Prefixes for Scene.Find; the trailing slash lets a panel's path be appended directly.
    /// </summary>
    public const string Layer3 = "Canvas/Panel/Layer3/", Layer4 = "Canvas/Panel/Layer4/";

    protected readonly HeadlessHost host;
    protected readonly GameInfo info;
    protected readonly MemoryLogSink log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the sink in force
    /// before log replaces it.
    /// </summary>
    readonly ILogSink previousSink = Log.Sink;
    readonly GameDataFolder dataFolder = new("quon-bag-");

    protected BagFixture()
    {
        // Comes first, so that nothing left in the statics reaches the host and managers set up
        // below.
        GameStatics.Reset();
        host = new HeadlessHost();
        Log.Sink = log;
        PanelManager.Instance.Init();
        // Tags 1 to 4 are the box, material, pill and other tabs; tag 0 and the 9 of Stray belong
        // to no tab. A box's smallType is its place in the box list counted from 1, and the param1
        // of MeritBox is the merit that one box pays.
        ConfigFixture.Install(new Dictionary<string, string>
        {
            ["item_tbitem"] = ConfigFixture.Array(
                Item(Merit, ItemType.GongDe, tag: 0, aquire: "副本|遥视"),
                Item(MeritBox, ItemType.Box, tag: 1, smallType: 4, param1: MeritPerBox.ToString()),
                Item(OddBox, ItemType.Box, tag: 1, smallType: 5),
                Item(Key, ItemType.BoxKey, tag: 2, aquire: "成就|商城"),
                Item(Pearl, ItemType.LingZhu, tag: 2, aquire: "副本|遥视|商城抽奖"),
                Item(Book, ItemType.SkillBook, tag: 2, param1: Book.ToString()),
                Item(Nian, ItemType.Nian, tag: 2, aquire: "副本|道侣游历"),
                Item(Flower, ItemType.Flower, tag: 2),
                Item(Pill, ItemType.Dan, tag: 3, param1: "1|6"),
                Item(Keepsake, ItemType.None, tag: 4, aquire: "伏魔殿"),
                Item(Card, ItemType.TeQuanKa, tag: 4, param1: "30"),
                Item(DaoXin, ItemType.DaoXin, tag: 0),
                Item(Stray, ItemType.None, tag: 9),
                Item(AdTicket, ItemType.None, tag: 4)),
        });
        info = new GameInfo
        {
            playerP = new BasePeopleData(), curGame = new SingleGameData { curLevel = 1 }, timeData = new TimeData(),
        };
        RoleManager.Instance.CurGameInfo = info;
        AchievementManager.Instance.Init();
        ItemManager.Instance.Init();
        // OpenBag taps a button of this menu, so the menu must be open before a test starts.
        PanelManager.Instance.OpenPanel<MenuPanel>(PanelManager.Instance.trans_layer4);
    }

    /// <summary>
    /// Members written without a name take the parameter's name, which is then the name of the
    /// row's field, so renaming a parameter such as aquire would change the row.
    /// </summary>
    static string Item(int id, ItemType type, int tag, int smallType = 0, string param1 = "", string aquire = "") =>
        ConfigFixture.Row<ItemSetting>(new
        {
            id, name = "物品" + id, des = "说明" + id, icon = "icon" + id, TagType = tag, type = (int)type, smallType,
            rarity = 2, overLay = "1", param1, aquire,
        });

    protected static ItemManager Bag => ItemManager.Instance;
    protected static PanelManager Panels => PanelManager.Instance;

    /// <summary>Lays the screen out, then taps the object as a player would: it must be the one under the finger.</summary>
    protected void Tap(SceneObject target)
    {
        host.Advance();
        var point = target.Rect.GetWorldRect().Center;
        // A hit on a child, such as a button's label, counts as the target. If another object lies
        // on top, the test fails with both paths instead of quietly tapping the wrong one.
        var hit = Pointer.Raycast(point);
        Assert.True(hit != null && hit.IsDescendantOf(target), $"'{target.Path}' is covered by '{hit?.Path}'");
        host.ClickAt(point);
    }

    /// <summary>
    /// Goes through the menu button, so it fails if a panel covers that button.
    /// </summary>
    protected KnapsackPanel OpenBag()
    {
        Tap(Scene.Find(Layer4 + "MenuPanel/trans_btns/btn_box")!);
        return Panels.GetPanel<KnapsackPanel>()!;
    }

    /// <summary>The item ids of the shown tab's cells, in order.</summary>
    protected static List<int> Cells(KnapsackPanel bag) => bag.viewList.Select(v => v.data.settingId).ToList();

    protected void Beat(int bossLevel) => info.curGame!.maxKilledLevelBoss = bossLevel;

    /// <summary>
    /// The saved sink goes back so that later logging no longer lands in this test's memory log.
    /// </summary>
    public virtual void Dispose()
    {
        Log.Sink = previousSink;
        GameStatics.Reset();
        Scene.Reset();
        dataFolder.Dispose();
    }
}
