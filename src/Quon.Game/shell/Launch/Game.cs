using System.Collections;
using cfg;
using Framework.Data;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// <summary>
/// The root of the game's scene. Created by <see cref="GameStartup"/>, it brings up the panels and the login screen and
/// connects to the server; the login screen's buttons then run <see cref="StartLogin"/> and <see cref="StartGame"/>.
/// </summary>
public sealed partial class Game : Component
{
    public const string OfflineHint = "未能连接到网络，单机版可正常游戏，但可能部分功能受限";

    public static Game Instance { get; private set; } = null!;

    /// <summary>When on, person animations follow <see cref="kaRouRate"/> too.</summary>
    public bool kaRou;
    /// <summary>The global time factor of the game clock.</summary>
    public float kaRouRate = 1;
    public bool useFuWuQi = true;
    public bool isRightEdition;
    public IServerLink link = new NoServerLink();
    public bool gameEntered;
    /// <summary>Set once 进入游戏 starts loading the save the login read; nothing may replace that save from then on.</summary>
    public bool entryStarted;
    public bool startGame = true;

    /// <summary>Why entry stopped, when it did; the login screen shows it in a hint.</summary>
    public string? stuckReason;

    bool copying;

    /// <summary>The start-up steps, run once when the scene is set up.</summary>
    public void OnCreated()
    {
        if (Instance == null) Singletons.Track(() => Instance = null!);
        Instance = this;
        Log.Info("theLong" + UIUtil.ShowBigCount(long.MinValue));
        if (!startGame) return;
        SDKManager.Instance.Init();
        // The host keeps 60 frames per second and the screen awake.
        PanelManager.Instance.Init();
        link.SetHandler(this);
        link.ConnectFailed += OnConnectFailed;
        AppEvents.PauseChanged.AddListener(OnPause);
        AppEvents.Quitting.AddListener(OnQuit);
        PanelManager.Instance.OpenLoginPanel();
        link.Connect();
    }

    // The server's calls and the link's events run here, on the main thread, once per frame.
    protected override void Update()
    {
        link.Dispatch();
        if (useFuWuQi && !gameEntered) StoreLoginManager.Instance.Tick(EngineTime.UnscaledDeltaTime);
    }

    // The saves the frame asked for, written once.
    protected override void LateUpdate() => ArchiveManager.Instance.SaveIfRequested();

    void OnConnectFailed() => OfferOffline();

    /// <summary>Before entry: tells the player the server cannot be reached; the hint's OK goes on offline.</summary>
    public void OfferOffline()
    {
        if (gameEntered || !useFuWuQi) return;
        PanelManager.Instance.OpenOnlyOkHint(OfflineHint, () =>
        {
            useFuWuQi = false;
            StartLogin();
        });
    }

    /// <summary>Loads the saved game or starts a new one, then logs in (at once when offline).</summary>
    public void StartLogin()
    {
        try
        {
            RoleManager.Instance.Init();
            Log.Info(RoleManager.Instance.newPlayer ? "No saved game; a new game starts" : "Saved game loaded");
        }
        catch (ArchiveLoadException e)
        {
            // The archive has told the player; a new game must not take the unreadable save's place.
            PanelManager.Instance.loginPanel?.ShowProcess([e.NextStep]);
            return;
        }
        if (!useFuWuQi)
        {
            EventCenter.Broadcast(TheEventType.SuccessLogIn);
            return;
        }
        try
        {
            StoreLoginManager.Instance.Init();
        }
        catch (Exception e) when (StorageFaults.IsFileError(e))
        {
            // The identity is made and kept on the first login; without it the server cannot know the player.
            Log.Error("The store account file cannot be written: " + e.Message);
            Stuck("账号文件写入失败：" + FileFaultText.Reason(e));
        }
    }

    /// <summary>Installs the shipped resources, then loads the tables and enters the game.</summary>
    public void StartGame()
    {
        if (copying) return;
        entryStarted = true;
        StartRoutine(CopyFromStreamToPersist(TableOK));
    }

    public IEnumerator CopyFromStreamToPersist(Action? okCallBack)
    {
        copying = true;
        string assets = ConstantVal.AssetsFolder, data = ConstantVal.DataFolder, key = ConstantVal.mm;
        byte[] iv = CommonUtil.Keys;
        var copy = Task.Run(() => ResourceCopy.Run(assets, data, key, iv));
        while (!copy.IsCompleted) yield return null;
        copying = false;
        CopyOutcome outcome;
        if (copy.IsFaulted)
        {
            var error = copy.Exception!.GetBaseException();
            Log.Error("Installing the resources failed: " + error.Message);
            outcome = CopyOutcome.Failed("资源文件写入失败：" + (StorageFaults.IsFileError(error) ? FileFaultText.Reason(error) : error.Message));
        }
        else outcome = copy.Result;
        if (!outcome.Ok)
        {
            Stuck(outcome.Reason);
            yield break;
        }
        okCallBack?.Invoke();
    }

    /// <summary>Loads the tables, sets the managers up in their fixed order, gives a new player the gifts and enters.</summary>
    public void TableOK()
    {
        try
        {
            DataTable.LoadTableData();
        }
        catch (Exception e)
        {
            Stuck("配置表读取失败：" + (e.Data[ConfigErrors.FileKey] is string file ? file + ".json" : e.Message));
            return;
        }
        try
        {
            var role = RoleManager.Instance;
            if (role.newPlayer) role.CreateNew();
            InitManagers();
            if (role.newPlayer)
            {
                var bag = ItemManager.Instance;
                bag.GetItem((int)ItemIdType.GongDe, 0);
                bag.GetItem(140001, 2);
                bag.GetItem((int)ItemIdType.BoxKey, 100);
                AchievementManager.Instance.GetAchievement(AchievementType.LoginDayNum);
            }
            role.EnterGameInit();
            EnterGame();
        }
        catch (Exception e)
        {
            Log.Error("Entering the game failed: " + e);
            Stuck("进入游戏失败：" + e.Message);
        }
    }

    static void InitManagers()
    {
        AchievementManager.Instance.Init();
        TaskManager.Instance.Init();
        OldXinWuManager.Instance.Init();
        ItemManager.Instance.Init();
        SkillManager.Instance.Init();
        TrainManager.Instance.Init();
        DaoLvManager.Instance.Init();
        FuBenManager.Instance.Init();
        YaoShiManager.Instance.Init();
        RoleManager.Instance.CurGameInfo.timeData ??= new TimeData();
        YouLiManager.Instance.Init();
        TuJianManager.Instance.Init();
        NewGuideManager.Instance.Init();
        SingleGameManager.Instance.Init();
        BattleManager.Instance.Init();
        ChouJiangManager.Instance.Init();
        WuWoLingYuManager.Instance.Init();
        FuMoDianManager.Instance.Init();
        ShopManager.Instance.Init();
        WuXinGeManager.Instance.Init();
        MailManager.Instance.Init();
    }

    public void EnterGame()
    {
        var panels = PanelManager.Instance;
        panels.CloseLoginPanel();
        GameTimeManager.Instance.Init();
        panels.OpenPanel<SceneParent>(panels.trans_commonPanelParent);
        OfflineManager.Instance.Init();
        SingleGameManager.Instance.EnterGame();
        BuffManager.Instance.Init();
        GameSceneManager.Instance.GoToScene(SceneType.Main);
        panels.OpenPanel<MainPanel>(panels.trans_layer2);
        panels.OpenPanel<MenuPanel>(panels.trans_layer4);
        // Without a name the name panel starts the first guide when it closes.
        if (string.IsNullOrWhiteSpace(RoleManager.Instance.CurGameInfo.nickName))
            panels.OpenPanel<SetNamePanel>(panels.trans_layer2);
        else
            NewGuideManager.Instance.ShowGuide(NewGuideManager.FirstGuide);
        GameTimeManager.Instance.RealityTimeProcess();
        GameTimeManager.Instance.RealitySecondProcess();
        gameEntered = true;
        LanguageUtil.GameEntered = true;
    }

    public float GetKaRouRate(BasePeopleData? p) => p == null ? kaRouRate : kaRouRate * p.curKaRou;

    /// <summary>The time factor of the running game (for a person when given); without a game object, the person's own.</summary>
    public static float CurrentKaRouRate(BasePeopleData? p = null) => Instance is { } game ? game.GetKaRouRate(p) : p?.curKaRou ?? 1f;

    void Stuck(string reason)
    {
        stuckReason = reason;
        PanelManager.Instance.OpenOnlyOkHint(reason + "\n请修复后重新启动游戏", null);
    }

    // Minimising is the desktop's going to the background: the next minute job pays offline income again.
    void OnPause(bool paused)
    {
        if (paused && gameEntered && RoleManager.Instance.CurGameInfo.timeData is { } time)
            time.offlineIncomeGet = false;
        if (!paused) return;
        ArchiveManager.Instance.SaveIfRequested();
        ArchiveManager.Instance.FinishWrites();
    }

    void OnQuit()
    {
        if (gameEntered)
        {
            try
            {
                PanelManager.Instance.ClaimUnclaimedAwards();
            }
            catch (Exception e)
            {
                Log.Error("Claiming the open award on quit failed: " + e.Message);
            }
            try
            {
                ArchiveManager.Instance.Save();
            }
            catch (Exception e)
            {
                Log.Error("Saving on quit failed: " + e.Message);
            }
        }
        link.Close();
    }
}
