/*
 * Gives economy tests a game with a small, known item table and a record of the bag's events.
 * xUnit builds a new instance for each test, so the constructor resets the statics, installs the
 * config, sets the game info and starts the managers every time, in that order. Tests then work
 * through Bag and check either the player data behind the protected properties or itemEvents.
 * Dispose resets the shared statics again, so that nothing reaches the next test.
 */
using cfg;
using cfg.item;
using Quon.Engine;

namespace Quon.Game.Tests;

/// <summary>A fresh game with a small item table: every test starts from new managers and an empty event bus.</summary>
public abstract class EconomyFixture : IDisposable
{
    public const int Merit = 10001;
    public const int Stone = 20001;        // stacks, capped at 5
    public const int Sword = 40001;        // does not stack
    public const int Book = 990011;        // a blue skill book teaching skill 990011
    /// <summary>
    /// The same number serves as the item id, as the text in the item row and as the id in the
    /// keepsake table, so the three must change together.
    /// </summary>
    public const int Keepsake = 50001;     // a keepsake whose row is keepsake 50001
    public const int Box = 30001;
    public const int Card = 60001;         // privilege card of 30 days
    public const int Pill = 80001;         // a pill from level 10
    public const int Ticket = 1;
    public const int Pass = 2;
    public const int YuanYang = 140001;
    public const int BoxKey = 170001;
    public const int Zero = 190001;        // of rarity 0
    public const int SlotKeepsake = 60002; // a keepsake of the slot kind
    public const int XiuWei = 90001;

    protected readonly GameInfo gameInfo;
    /// <summary>
    /// Gains and losses in the order they were raised. The entry is the object that the event
    /// carried, not a copy, so a later change to that object also shows in earlier lines.
    /// </summary>
    protected readonly List<(TheEventType type, ItemData item)> itemEvents = new();

    readonly GameDataFolder dataFolder = new("quon-economy-");

    protected EconomyFixture()
    {
        GameStatics.Reset();
        Scene.Reset();
        PanelManager.Instance.Init();
        var items = new List<string>
        {
            ItemRow(Merit, ItemType.GongDe, overLay: "1"),
            ItemRow(Stone, ItemType.LingZhu, overLay: "1", limit: 5),
            ItemRow(Sword, ItemType.None, overLay: ""),
            ItemRow(Book, ItemType.SkillBook, overLay: "1", rarity: Rarity.BLUE, param1: Book.ToString()),
            ItemRow(Keepsake, ItemType.OldXinWu, overLay: "1", rarity: Rarity.PURPLE, param1: Keepsake.ToString()),
            ItemRow(Box, ItemType.Box, overLay: "1"),
            ItemRow(Card, ItemType.TeQuanKa, overLay: "1", param1: "30"),
            ItemRow(Pill, ItemType.Dan, overLay: "1", param1: "10|30"),
            ItemRow(Ticket, ItemType.None, overLay: "1"),
            ItemRow(Pass, ItemType.None, overLay: "1"),
            ItemRow(YuanYang, ItemType.YuanYang, overLay: "1"),
            ItemRow(BoxKey, ItemType.BoxKey, overLay: "1"),
            ItemRow(Zero, ItemType.None, overLay: "1", rarity: 0),
            ItemRow(SlotKeepsake, ItemType.XinWu, overLay: ""),
            ItemRow(XiuWei, ItemType.XiuWei, overLay: "1"),
        };
        ConfigFixture.Install(new Dictionary<string, string>
        {
            ["item_tbitem"] = ConfigFixture.Array([.. items]),
            ["tbskill"] = ConfigFixture.Array(ConfigFixture.Row<SkillSetting>(new { id = Book, rarity = 3, shuXing = 3, itemId = Book })),
            ["tbskillupgrade"] = ConfigFixture.Array(ConfigFixture.Row<SkillUpgradeSetting>(new { id = 1, skillId = Book, lv = 1, param1 = "1" })),
            // The box guide with neither dialogue nor overlay: asking for it completes it.
            ["tbnewguide"] = ConfigFixture.Array(ConfigFixture.Row<NewGuideSetting>(new { id = NewGuideManager.BoxGuide })),
            ["tboldxinwu"] = ConfigFixture.Array(ConfigFixture.Row<OldXinWuSetting>(new
            {
                id = Keepsake, rarity = 4, itemId = Keepsake, upgradeNeedList = new[] { "1|1", "1|1", "1|1", "1|1", "1|1" },
            })),
        });

        // The managers are initialised only after this game info is current.
        gameInfo = new GameInfo { playerP = new BasePeopleData() };
        RoleManager.Instance.CurGameInfo = gameInfo;
        AchievementManager.Instance.Init();
        ItemManager.Instance.Init();

        // Registered last: the reset above would come too late for listeners added before it, and
        // whatever the managers raise while starting stays out of the list.
        EventCenter.Register(TheEventType.GetItem, args => itemEvents.Add((TheEventType.GetItem, (ItemData)args[0])));
        EventCenter.Register(TheEventType.LoseItem, args => itemEvents.Add((TheEventType.LoseItem, (ItemData)args[0])));
    }

    /// <summary>
    /// Name and icon are derived from the id, so a test can tell which row it got. Enums are
    /// written as their numbers.
    /// </summary>
    static string ItemRow(int id, ItemType type, string overLay, long limit = 0, Rarity rarity = Rarity.WHITE, string param1 = "") =>
        ConfigFixture.Row<ItemSetting>(new { id, name = "item" + id, icon = "icon" + id, TagType = 1, type = (int)type, rarity = (int)rarity, overLay, limit, param1 });

    protected static ItemManager Bag => ItemManager.Instance;
    /// <summary>Ends the frame as the game does, writing any save asked for, and tells whether a save is on disk.</summary>
    protected static bool SavedAtFrameEnd()
    {
        // The file is looked up in slot 0. It stays once written, so the answer is also true when
        // an earlier frame of the same test saved.
        ArchiveManager.Instance.SaveIfRequested();
        return File.Exists(ConstantVal.GetArchiveSavePath(0));
    }
    /// <summary>
    /// Nothing here assigns the item list or the records below directly; both are read as present
    /// once the managers have been initialised.
    /// </summary>
    protected List<ItemData> BagList => gameInfo.itemList!;
    protected BasePeopleData Player => gameInfo.playerP!;
    protected AllAchievementData Records => gameInfo.allAchievementData!;

    /// <summary>
    /// An override must call this base method, or the clock, the statics and the data folder are
    /// carried past the test.
    /// </summary>
    public virtual void Dispose()
    {
        Quon.Platform.PlatformTime.Reset();
        GameStatics.Reset();
        Scene.Reset();
        dataFolder.Dispose();
    }
}
