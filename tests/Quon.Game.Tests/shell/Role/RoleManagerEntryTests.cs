/*
 * Checks how RoleManager starts up, makes a new game and enters a loaded one, with saves kept in a
 * temporary folder and a people table of two rows. The constructor configures the paths, installs
 * the rows and registers a recorder for CalcZhanDouLi broadcasts. The tests call Init first, then
 * CreateNew, and work on the shared RoleManager.Instance, so cleanup resets the tables and the
 * base host before the folder goes.
 */
using cfg;
using Framework.Data;
using Quon.Platform;

namespace Quon.Game.Tests;

public sealed class RoleManagerEntryTests : PanelTestHost
{
    readonly string dataFolder = Directory.CreateTempSubdirectory("quon-entry-").FullName;
    readonly List<object[]> powers = new();
    readonly Action<object[]> onPower;

    public RoleManagerEntryTests()
    {
        ConstantVal.Configure(dataFolder, "", AppSettings.DefaultConfigKey, Convert.FromHexString(AppSettings.DefaultConfigIv));
        // Cells hold id|value pairs joined by $: the player row gives property 10001 the value
        // 1000, 10002 the value 100 and 10003 the value 10.
        PeopleTables.Use([(10001, "10001|1000$10002|100$10003|10", PeopleType.Player),
                          (30001, "10001|2000$10002|5", PeopleType.FuBen)]);
        onPower = powers.Add;
        EventCenter.Register(TheEventType.CalcZhanDouLi, onPower);
    }

    public override void Dispose()
    {
        DataTable.Reset();
        base.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void Init_twice_leaves_one_listener_for_each_slot_event()
    {
        RoleManager.Instance.Init();
        RoleManager.Instance.Init();

        // A second registration would make one slot event run the handler twice.
        Assert.Equal(1, EventCenter.ListenerCount(TheEventType.SkillOnGround));
        Assert.Equal(1, EventCenter.ListenerCount(TheEventType.SkillOffGround));
    }

    [Fact]
    public void A_new_game_keeps_the_identity_the_login_gave_before_it()
    {
        RoleManager.Instance.Init();
        RoleManager.Instance.CurGameInfo.theGuid = "store-identity";
        RoleManager.Instance.CurGameInfo.roleId = 7;

        RoleManager.Instance.CreateNew();

        Assert.Equal(("store-identity", 7), (RoleManager.Instance.CurGameInfo.theGuid, RoleManager.Instance.CurGameInfo.roleId));
        Assert.NotNull(RoleManager.Instance.CurGameInfo.playerP);
    }

    [Fact]
    public void A_slot_change_that_keeps_the_power_shows_no_display_but_broadcasts_twice()
    {
        RoleManager.Instance.Init();
        RoleManager.Instance.CreateNew();

        EventCenter.Broadcast(TheEventType.SkillOnGround);

        // The list is not cleared after CreateNew, so the two entries cover all broadcasts since
        // the constructor.
        Assert.Equal(2, powers.Count);
        Assert.Null(Panels.curZhanDouLiChangeShowPanel);
    }

    [Fact]
    public void Entry_restores_people_keeping_their_health_share_and_saves()
    {
        RoleManager.Instance.Init();
        RoleManager.Instance.CreateNew();
        var game = RoleManager.Instance.CurGameInfo;
        var player = game.playerP!;
        // 400 of 1000 is a share of 4/10. Entry may set a new limit, so the check below compares
        // the share and not the number.
        player.GetCurBattlePro(10001)!.num = 400;
        game.curGame!.curLevel = 1;
        var fuBen = new BasePeopleData { id = 30001, zhenYing = ZhenYing.Enemy, curLevel = 1, curBattleProList = { new PropertyData(10001, 500, 2000) } };
        game.curGame.curEnemy = fuBen;
        // The JSON round trip gives the objects a real save would give, so the checks read
        // reloaded and not game.
        var reloaded = ArchiveCodec.FromJson(ArchiveCodec.ToJson(game));
        RoleManager.Instance.Load(reloaded);
        SingleGameManager.Instance.Init();

        RoleManager.Instance.EnterGameInit();

        var hp = reloaded.playerP!.GetCurBattlePro(10001)!;
        Assert.Equal(hp.limit * 4 / 10, hp.num);
        Assert.Equal(500, reloaded.curGame!.curEnemy!.GetCurBattlePro(10001)!.num);
        Assert.True(File.Exists(ConstantVal.GetArchiveSavePath(0)));
    }
}
