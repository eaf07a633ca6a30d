using System.Text.Json.Nodes;
using Quon.Engine;
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Shop;

/// <summary>
/// A new player's game on the shipped tables with the lottery, the welfare shop and the collection book started, and
/// the log kept; <see cref="Reload"/> saves, reads the save back and starts those managers on it, as the next run does.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    public BattleScreenWorld World { get; }
    public MemoryLogSink Log { get; } = new();
    readonly ILogSink previousSink = Quon.Engine.Log.Sink;

    public ShopWorld(Action<BattleScreenWorld>? beforeEntry = null)
    {
        Quon.Engine.Log.Sink = Log;
        World = BattleScreenWorld.WithShippedContent(beforeEntry);
        StartManagers();
    }

    public GameInfo Info => RoleManager.Instance.CurGameInfo;
    public ScriptedRandom Random => World.Random;
    public HeadlessHost Host => World.Host;
    public long Count(int itemId) => World.Count(itemId);
    public static ChouJiangManager Lottery => ChouJiangManager.Instance;
    public ChouJiangData Pool(ChouJiangType type) => Info.chouJiangDataDic[type];

    public void Grant(int itemId, long num) => ItemManager.Instance.GetItem(itemId, num);

    public static void StartManagers()
    {
        ItemManager.Instance.Init();
        TuJianManager.Instance.Init();
        ChouJiangManager.Instance.Init();
        ShopManager.Instance.Init();
    }

    /// <summary>Saves, then starts the managers on the save as read back from its file.</summary>
    public GameInfo Reload()
    {
        ArchiveManager.Instance.Save();
        RoleManager.Instance.CurGameInfo = ArchiveManager.Instance.Load();
        StartManagers();
        return Info;
    }

    /// <summary>The shipped tables with one table's rows changed, for content the shipped tables do not have.</summary>
    public static void UseShippedTablesWith(string table, Func<JsonArray, JsonArray> change) =>
        Framework.Data.DataTable.Use(ShippedTables.Read(table, change));

    /// <summary>A tap at the middle of the object: cells of one grid share their names, so paths cannot tell them apart.</summary>
    public void Tap(SceneObject target)
    {
        Host.ClickAt(target.Rect.GetWorldRect().Center);
        Host.Advance();
    }

    public void Dispose()
    {
        Quon.Engine.Log.Sink = previousSink;
        World.Dispose();
    }
}
