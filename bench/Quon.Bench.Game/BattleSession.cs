using System.Text.Json;
using Quon.Engine;
using Quon.Game;
using Quon.Platform;

namespace Quon.Bench.Game;

/// <summary>
/// A new player's session in the desktop window, played by a driver: the battle scene and the stage as at game
/// entry, the main screen, then ten taps a second on the Quon; the driver challenges each level boss once ten
/// enemies are down, claims the awards, reads through dialogues, follows the tutorial's pointer and opens the first
/// box it gets.
/// </summary>
static class BattleSession
{
    const string ContentTables = "content/tables";

    public static AppSettings Settings()
    {
        var settings = AppSettings.Load(Path.Combine(AppContext.BaseDirectory, "none.json"), new Dictionary<string, string>(),
            new Dictionary<string, string> { ["DataDir"] = Directory.CreateTempSubdirectory("quon-battle-").FullName });
        ConstantVal.Configure(settings);
        return settings;
    }

    public static void Build() => Build(drive: true);

    /// <summary>The session at game entry; with <paramref name="drive"/> false nobody taps (the taps come from outside).</summary>
    public static void Build(bool drive)
    {
        Framework.Data.DataTable.Use(new cfg.Tables(name =>
        {
            string file = Path.Combine(ContentTables, name + ".json");
            return JsonDocument.Parse(File.Exists(file) ? File.ReadAllText(file) : "[]").RootElement;
        }));
        RandomManager.Source = new SeededRandom(7);
        PanelManager.Instance.Init();
        AuditionManager.Instance.Init();
        AuditionManager.Instance.BuildClipTable();
        FightStartup.NewGame();
        var panels = PanelManager.Instance;
        panels.OpenPanel<SceneParent>(panels.trans_commonPanelParent);
        FightStartup.EnterStage();
        panels.OpenPanel<MainPanel>(panels.trans_layer2);
        panels.OpenPanel<MenuPanel>(panels.trans_layer4);
        GameTimeManager.Instance.Init();
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        if (drive) new SceneObject("driver").AddComponent<Driver>();
    }

    /// <summary>Taps ten times a second and, twice a second, answers whatever the session puts in front of the player.</summary>
    sealed class Driver : Component
    {
        long frame;
        float tapTimer, answerTimer, awardTimer;
        bool pressed;
        bool boxOpened;
        int carriedBox;
        BasePeopleData? seen;

        static PanelManager Panels => PanelManager.Instance;
        static SingleGameData Stage => RoleManager.Instance.CurGameInfo.curGame!;

        protected override void Update()
        {
            frame++;
            float dt = EngineTime.UnscaledDeltaTime;
            if (Stage.curEnemy != seen && (seen = Stage.curEnemy) != null)
            {
                if (seen.boxId > 0) carriedBox = seen.boxId;
                Log.Info($"driver frame {frame}: enemy {seen.id} ({seen.pSetting?.PType}) on level {Stage.curLevel}");
            }
            awardTimer = Panels.GetPanel<AwardPanel>() != null ? awardTimer + dt : 0;
            if ((answerTimer += dt) >= 0.5f)
            {
                answerTimer = 0;
                if (Answer()) return;
            }
            // A tap anywhere closes an award panel, so the player reads it first.
            if (awardTimer > 0) return;
            var quon = Panels.GetPanel<MainPanel>()!.btn_hit.Owner.Rect.GetWorldRect().Center;
            if (pressed)
            {
                Pointer.QueueUp(quon);
                pressed = false;
            }
            else if ((tapTimer += dt) >= 0.1f)
            {
                tapTimer = 0;
                Pointer.QueueDown(quon);
                pressed = true;
            }
        }

        bool Answer()
        {
            // The tutorial's overlay takes only a tap on its target, through the pointer.
            if (NewGuideManager.Instance.guideCanvas is { } overlay)
            {
                if (overlay.obj_focuseBtn is not { } target) return true;
                var at = target.Rect.GetWorldRect().Center;
                Pointer.QueueDown(at);
                Pointer.QueueUp(at);
                pressed = false;
            }
            else if (Panels.GetPanel<CommonHintPanel>() is { } hint) hint.btn_ok.Click();
            else if (Panels.GetPanel<BossAwardPanel>() is { } award && awardTimer > 1.5f) award.btn_getAward.Click();
            else if (Panels.GetPanel<DialogPanel>() is { } dialog)
            {
                if (dialog.trans_choose.ActiveInHierarchy) dialog.trans_chooseBtnGrid.GetComponentInChildren<ChooseBtnView>()!.btn.Click();
                else dialog.btn_next.Click();
            }
            else if (Panels.GetPanel<OnlyOkHintPanel>() is { } ok) ok.btn_ok.Click();
            else if (GameSceneManager.Instance.curSceneType != SceneType.Main) Panels.GetPanel<MenuPanel>()!.btn_battle.Click();
            else if (Panels.GetPanel<AwardPanel>() is { } shown && shown is not BossAwardPanel && awardTimer > 1.5f) Panels.ClosePanel(shown);
            else if (!boxOpened && carriedBox > 0 && ItemManager.Instance.FindItemBySettingId(carriedBox) is { } box
                     && ItemManager.Instance.CheckIfItemEnough((int)ItemIdType.BoxKey, 1) && Stage.curIndexLevelGetBoxNumList[1] > 0)
            {
                boxOpened = true;
                BoxManager.Instance.OpenBox(box, 1);
                Log.Info($"driver frame {frame}: opened box {box.settingId}");
            }
            else if (Stage.curEnemy?.id == (int)PeopleIdType.Soldier && Stage.maxKilledLevelBoss < Stage.curLevel
                     && Stage.curIndexLevelKilledPNumList[Stage.curLevel - 1] >= 10)
                Panels.GetPanel<MainPanel>()!.btn_addLevel.Click();
            else return false;
            Log.Info($"driver frame {frame}: level {Stage.curLevel}, kills {Stage.totalKilledEnemyNum}, enemy {Stage.curEnemy?.id}");
            return true;
        }
    }
}
