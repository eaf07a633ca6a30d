using Framework.Data;

namespace Quon.Game.Tests.Combat;

/// <summary>A fresh game on small tables, with the managers started in their start-up order and the stage entered.</summary>
public sealed class CombatWorld
{
    public const int Player = 10001;
    public const int TapSkill = 10001;

    public ScriptedRandom Random { get; } = new();
    public GameInfo Info => RoleManager.Instance.CurGameInfo;
    public BasePeopleData PlayerP => Info.playerP!;
    public SingleGameData Game => Info.curGame!;
    public BasePeopleData? Enemy => Game.curEnemy;
    public HeadlessScreens Screens => (HeadlessScreens)CombatServices.Screens;
    public ItemManager Bag => ItemManager.Instance;

    // A person only has the properties its row lists, so the bonus sources need the percentages listed at 0.
    const string PercentagesAtZero = "$10005|0$10006|0$10007|0$10008|0$10009|0$10010|0$10011|0$10012|0$10013|0$10014|0$10015|0$10016|0$10017|0$10018|0";

    /// <summary>The standard stage: 20 levels, a soldier of 100 HP, a boss of 300 HP, taps of 50, merit 7 per kill.</summary>
    public static TestContent StandardContent(int tapDamage = 50, float enemyHp = 1f) => new TestContent()
        .People(Player, 1, "10001|1000$10002|100$10003|0" + PercentagesAtZero)
        .People(20001, 2, "10001|100$10002|10$10003|0")
        .People(20002, 3, "10001|300$10002|10$10003|0")
        .People(40001, 7, "10001|100$10002|10$10003|0")
        .People(50001, 4, "10001|100$10002|0$10003|0", param: "1")
        .People(50002, 4, "10001|100$10002|0$10003|0", param: "4")
        .UpgradeModes(20, enemyHp: enemyHp)
        .EnemyShows(20)
        .Skill(TapSkill, rarity: 1, cd: 0)
        .SkillLevel(TapSkill, param1: "1", param2: tapDamage.ToString(), gongDeNeed: 10)
        .SkillLevel(TapSkill, param1: "1", param2: tapDamage.ToString(), gongDeNeed: 10)
        .Item((int)ItemIdType.GongDe)
        .Item((int)ItemIdType.DaoXin, type: 12)
        .Item((int)ItemIdType.Flower, type: 11)
        .Item((int)ItemIdType.BoxKey, type: 18)
        .Item((int)ItemIdType.ZuanShi, type: 16)
        .Item((int)ItemIdType.YuanYang, type: 15)
        .Item(30001, type: 3, smallType: 1)
        .Item(30004, type: 3, smallType: 4, param1: "100");

    public static CombatWorld Start(TestContent? content = null, Action<CombatWorld>? beforeEntry = null)
    {
        var world = new CombatWorld();
        Quon.Engine.Scene.Reset();
        GameStatics.Reset();
        CombatServices.Screens = new HeadlessScreens();
        RandomManager.Source = world.Random;
        DataTable.Use((content ?? StandardContent()).Build());
        FightStartup.NewGame();
        beforeEntry?.Invoke(world);
        FightStartup.EnterStage();
        return world;
    }

    /// <summary>Puts a level-2 soldier in the current enemy's place: above level one an enemy strikes back.</summary>
    public BasePeopleData AttackingEnemy()
    {
        SingleGameManager.Instance.OnRemoveP(Enemy!, false);
        return SingleGameManager.Instance.GenerateSingleEnemy(20001, 2);
    }

    public PropertyData Hp(BasePeopleData p) => p.Pro(PropertyIdType.HP);

    /// <summary>A tap that passes the minimum interval.</summary>
    public void Tap()
    {
        GameTimeManager.Instance.timeAfterLastQiaoTimer += 1;
        BattleManager.Instance.OnQiao(true);
    }

    public void Frame(float seconds) => SingleGameManager.Instance.Tick(seconds);

    /// <summary>Learns a bookless skill; it takes the first empty slot while slots are open.</summary>
    public SingleSkillData Learn(int skillId)
    {
        SkillManager.Instance.OnStudySkill(CombatTables.Skill(skillId));
        return SkillManager.Instance.FindSkill(PlayerP, skillId)!;
    }

    /// <summary>Counts the hits that land from now on.</summary>
    public Func<int> CountHits()
    {
        int hits = 0;
        EventCenter.Register(TheEventType.OnHitP, (object[] _) => hits++);
        return () => hits;
    }

    public void Hurt(BasePeopleData p, long amount) => RoleManager.Instance.DeBattleProperty((int)PropertyIdType.HP, -amount, p);
}
