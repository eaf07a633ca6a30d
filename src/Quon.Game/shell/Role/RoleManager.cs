using cfg;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// Owner of the current saved game and of the new-player flag; every subsystem reaches the player through it.
public sealed class RoleManager : CommonInstance<RoleManager>
{
    const int PlayerPeopleId = 10001;

    /// The current saved game; empty until Init.
    public GameInfo CurGameInfo = null!;

    /// True when Init found no archive.
    public bool newPlayer;

    readonly Action onSkillOnGround;
    readonly Action onSkillOffGround;

    RoleManager()
    {
        onSkillOnGround = SkillOnGround;
        onSkillOffGround = SkillOffGround;
    }

    /// Loads the archive or starts a new game. A save that exists but cannot be read stops here with a hint
    /// (raised from the archive's Load), so a new game never takes its place.
    public override void Init()
    {
        base.Init();
        if (ArchiveManager.Instance.Exists)
        {
            CurGameInfo = ArchiveManager.Instance.Load();
            newPlayer = false;
        }
        else
        {
            newPlayer = true;
            CurGameInfo = new GameInfo();
        }
        EventCenter.Remove(TheEventType.SkillOnGround, onSkillOnGround);
        EventCenter.Register(TheEventType.SkillOnGround, onSkillOnGround);
        EventCenter.Remove(TheEventType.SkillOffGround, onSkillOffGround);
        EventCenter.Register(TheEventType.SkillOffGround, onSkillOffGround);
    }

    /// A new game; the server's login may already have run on the unsaved one, so its identity and role id stay.
    public void CreateNew()
    {
        CurGameInfo = new GameInfo { theGuid = CurGameInfo?.theGuid ?? "", roleId = CurGameInfo?.roleId ?? 0 };
        CreateRole();
        CreateGame();
    }

    public void CreateRole()
    {
        var player = new BasePeopleData();
        CurGameInfo.playerP = player;
        player.Create(DataTable.FindPeopleSetting(PlayerPeopleId), ZhenYing.Player, 0);
    }

    public void CreateGame() => CurGameInfo.curGame = new SingleGameData();

    /// Restores the people of a loaded or new game once the tables are loaded, then saves.
    public void EnterGameInit()
    {
        CurGameInfo.RelinkRows(DataTable.table);
        var player = CurGameInfo.playerP!;
        player.InitPSetting();
        player.InitProList();
        player.RefreshCurBattlePro();

        var enemy = CurGameInfo.curGame?.curEnemy;
        if (enemy != null)
        {
            enemy.InitPSetting();
            if (enemy.pSetting!.PType == PeopleType.ShangGuXiongShou)
            {
                SingleGameManager.Instance.OnQuitBoss();
            }
            else
            {
                enemy.GenerateEnemyShowSetting();
                enemy.InitProList();
                enemy.RefreshCurBattlePro();
            }
        }

        var boss = CurGameInfo.fuMoDianData?.curBoss;
        if (boss != null)
        {
            boss.InitPSetting();
            boss.InitProList();
            boss.RefreshCurBattlePro();
        }
        ArchiveManager.Instance.SaveWithoutWaiting();
    }

    /// The person's current value of a property; a new zero value (not added to the person) when it has none.
    public PropertyData GetCurBattleProperty(int propertyIdType, BasePeopleData p) =>
        p.GetCurBattlePro(propertyIdType) ?? new PropertyData(propertyIdType);

    /// Lowers a current battle property by a negative amount; HP stops at 0, other values may go negative.
    public void DeBattleProperty(int propertyIdType, long num, BasePeopleData p)
    {
        if (num > 0)
        {
            Log.Error("扣了正的属性");
            return;
        }
        foreach (var pro in p.curBattleProList)
        {
            if (pro.id != propertyIdType) continue;
            long after = pro.num + num;
            pro.num = propertyIdType == (int)PropertyIdType.HP && after <= 0 ? 0 : after;
        }
        EventCenter.Broadcast(TheEventType.DeBattleProperty, p, (PropertyIdType)propertyIdType);
    }

    /// The person's combat power, in single precision, from its cached battle properties and slotted skills.
    /// Reads only: the person and the fight are left exactly as they were. Broadcasts the value.
    public long CalcZhanDouLi(BasePeopleData p)
    {
        float h = Fx.F(GetCurBattleProperty((int)PropertyIdType.HP, p).limit);
        float d = Fx.F(GetCurBattleProperty((int)PropertyIdType.Defense, p).num);
        float a = Fx.F(GetCurBattleProperty((int)PropertyIdType.Attack, p).num);
        float cr = GetCurBattleProperty((int)PropertyIdType.CritRate, p).baiFen;
        float cd = GetCurBattleProperty((int)PropertyIdType.CritNum, p).baiFen;
        float sd = GetCurBattleProperty((int)PropertyIdType.SkillDamage, p).baiFen;
        float ed = GetCurBattleProperty((int)PropertyIdType.TotalShuXingDamageAdd, p).baiFen;

        float s = 0;
        foreach (int skillId in CurGameInfo.onGroundSkillIdList)
        {
            var skill = SkillManager.Instance.FindSkill(p, skillId);
            if (skill?.upgradeSetting != null) s += CommonUtil.CellFloat(skill.upgradeSetting.Param1);
        }
        float b = TapSkillRate(p);

        float crit = cr * cd + 1f;
        float damage = (sd + 1f) * a * (ed + 1f);
        float power = crit * damage * s + b + h + d;
        long result = Fx.TruncToLong(power);
        EventCenter.Broadcast(TheEventType.CalcZhanDouLi, result);
        return result;
    }

    float TapSkillRate(BasePeopleData p)
    {
        var tap = SkillManager.Instance.FindSkill(p, (int)SkillIdType.Qiao);
        if (tap?.upgradeSetting != null) return CommonUtil.CellFloat(tap.upgradeSetting.Param1);
        Log.Error($"combat power: person {p.id} has not learnt the tap skill {(int)SkillIdType.Qiao}; counted as 0");
        return 0;
    }

    /// Refreshes the person's battle properties and shows the change of combat power they made, if any.
    public void RefreshCurBattleProShowingChange(BasePeopleData p)
    {
        long before = CalcZhanDouLi(p);
        p.RefreshCurBattlePro();
        long after = CalcZhanDouLi(p);
        if (before != after) PanelManager.Instance.OpenZhanDouLiChangePanel(before, after);
    }

    void SkillOnGround() => RefreshCurBattleProShowingChange(CurGameInfo.playerP!);

    void SkillOffGround() => CurGameInfo.playerP!.RefreshCurBattlePro();

    public void Load(GameInfo gameInfo) => CurGameInfo = gameInfo;

    public void CheckNewChapter() { }
}
