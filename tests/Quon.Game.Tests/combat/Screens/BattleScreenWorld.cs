using Framework.Data;
using Quon.Engine;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

/// <summary>
/// A new player's game on the headless engine with the real screens: the battle scene opened first, the stage
/// entered, then the main screen, as at game entry; the game clock runs with every frame.
/// </summary>
public sealed class BattleScreenWorld : IDisposable
{
    public const string Main = "Canvas/Panel/Layer2/MainPanel/";
    public const string QuonPath = Main + "btn_hit";

    readonly GameDataFolder dataFolder = new("quon-battle-");

    public HeadlessHost Host { get; }
    public ScriptedRandom Random { get; } = new();
    public GameInfo Info => RoleManager.Instance.CurGameInfo;
    public SingleGameData Game => Info.curGame!;
    public MainPanel MainPanel => PanelManager.Instance.GetPanel<MainPanel>()!;
    public SceneParent Scene => SceneParent.Instance!;

    BattleScreenWorld(cfg.Tables tables, Action<BattleScreenWorld>? beforeEntry)
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
        RandomManager.Source = Random;
        DataTable.Use(tables);
        PanelManager.Instance.Init();
        FightStartup.NewGame();
        beforeEntry?.Invoke(this);
        PanelManager.Instance.OpenPanel<SceneParent>(null);
        FightStartup.EnterStage();
        PanelManager.Instance.OpenPanel<MainPanel>(PanelManager.Instance.trans_layer2);
        GameTimeManager.Instance.Init();
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        // A moment of play, so that the first tap is past the minimum interval.
        Host.Advance(6);
    }

    /// <summary>The shipped content, read from the repository's source tables.</summary>
    public static BattleScreenWorld WithShippedContent(Action<BattleScreenWorld>? beforeEntry = null) =>
        new(Shipped.Value, beforeEntry);

    public static BattleScreenWorld With(TestContent content, Action<BattleScreenWorld>? beforeEntry = null) =>
        new(content.Build(), beforeEntry);

    static readonly Lazy<cfg.Tables> Shipped = new(ShippedTables.Read);

    /// <summary>
    /// One press and release of the Quon, then enough frames for the next tap to count; a guide in the way is read
    /// first, as a player would.
    /// </summary>
    public void TapQuon(int framesAfter = 5)
    {
        Guide.TutorialReader.Finish(Host);
        Host.Press(QuonPath);
        Host.Release(QuonPath);
        Host.Advance(framesAfter);
    }

    /// <summary>Reads through an open dialogue and presses OK on the hints it leaves, as a player would.</summary>
    public void DismissDialogues()
    {
        for (int i = 0; i < 20; i++)
        {
            if (Guide.TutorialReader.TopDialog() is { } dialog) Host.ClickAt(dialog.btn_next.Rect.GetWorldRect().Center);
            else if (PanelManager.Instance.GetPanel<OnlyOkHintPanel>() is { } hint) Host.Click(hint.btn_ok.Owner.Path);
            else return;
        }
    }

    /// <summary>Takes the current enemy away (not killed) and brings in <paramref name="peopleId"/> at <paramref name="level"/>.</summary>
    public BasePeopleData ReplaceEnemy(int peopleId, int level = 1)
    {
        var stage = SingleGameManager.Instance;
        stage.OnRemoveP(Game.curEnemy!, false);
        return stage.GenerateSingleEnemy(peopleId, level);
    }

    public string Text(string path) => Host.ReadText(path);

    public bool Shown(string path) => global::Quon.Engine.Scene.Find(path) is { ActiveInHierarchy: true };

    public long Count(int itemId) => ItemManager.Instance.FindItemNum(itemId);

    public void Dispose()
    {
        GameStatics.Reset();
        global::Quon.Engine.Scene.Reset();
        dataFolder.Dispose();
    }
}
