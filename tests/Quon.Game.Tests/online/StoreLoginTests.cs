/*
 * Follows a login from the button through the anti-addiction check to the server call.
 * ScriptedAntiAddiction takes the place of the real check and hands out prepared codes, and a
 * RecordingLink shows whether Login was sent. Code 500 lets the login go on, 9002 shows the
 * real-name hint and asks again after OK, and 1234 leaves the screen waiting. A test calls Script
 * before PressLogin, and again after each new world.Start. The remaining tests cover where the
 * identity is kept and how long the game waits for an answer.
 */
using Quon.Game.Tests.Launch;
using Quon1;

namespace Quon.Game.Tests.Online;

public sealed class StoreLoginTests : IDisposable
{
    const string Process = LaunchWorld.Login + "txt_process";

    readonly LaunchWorld world = new();
    readonly RecordingLink link = new();

    sealed class ScriptedAntiAddiction(params int[] codes) : IAntiAddiction
    {
        readonly Queue<int> answers = new(codes);
        Action<int, string>? onResult;
        public readonly List<string> Begun = [];
        public int Entered;

        public void Init(Action<int, string> onResult) => this.onResult = onResult;

        public void Begin(string userId)
        {
            Begun.Add(userId);
            // Answers at once, inside Begin, through the callback given to Init, so Init must have
            // run first. When the codes are used up it stays silent, like a check that never
            // reports back.
            if (answers.Count > 0) onResult!(answers.Dequeue(), "");
        }

        public void EnterGame() => Entered++;
    }

    public StoreLoginTests() => world.Start(link: link);

    public void Dispose() => world.Dispose();

    ScriptedAntiAddiction Script(params int[] codes)
    {
        var sdk = new ScriptedAntiAddiction(codes);
        FangChenMiManager.Instance.Sdk = sdk;
        return sdk;
    }

    void PressLogin(bool rightEdition = true)
    {
        // Accepts the edition as the server would, or finishes the check without accepting it,
        // which makes this an old edition that logs in without the server.
        if (rightEdition) world.Game.IfForceUpgrade(false);
        else world.Game.FinishCkeckEdition();
        world.Host.Click(LaunchWorld.Login + "btn_login");
        world.Host.Advance();
    }

    [Fact]
    public void Real_name_asked_three_times_then_allowed_sends_exactly_one_login_with_the_store_identity()
    {
        var sdk = Script(9002, 9002, 9002, 500);
        PressLogin();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(FangChenMiManager.RealNameHint, world.Text(LaunchWorld.Hint + "txt_content"));
            Assert.DoesNotContain("Login", link.Names);
            world.Host.Click(LaunchWorld.Hint + "btn_ok");
        }
        // The login button starts the first check and each of the three OK clicks starts another,
        // so four codes are used. EnterGame is called once, for the 500 only.
        Assert.Equal(4, sdk.Begun.Count);
        Assert.Equal(1, sdk.Entered);
        var login = Assert.Single(link.Sent, s => s.Name == "Login");
        string guid = File.ReadAllText(LocalStoreAccount.FilePath);
        Assert.Equal(1, login.Command);
        Assert.Equal([guid, "", "", false], login.Arguments);
        Assert.Equal(guid, world.Info.theGuid);
        // The first check keeps the user id; later checks reuse it.
        Assert.All(sdk.Begun, id => Assert.Equal(guid, id));
    }

    [Fact]
    public void Another_code_leaves_the_login_screen_waiting_and_an_old_edition_logs_in_without_the_server()
    {
        Script(1234);
        PressLogin();
        Assert.DoesNotContain("Login", link.Names);
        Assert.Equal("登陆中，请稍候……", world.Text(Process));

        // The same link is used again, so the following DoesNotContain covers both starts.
        world.Start(link: link);
        Script(500);
        PressLogin(rightEdition: false);
        Assert.DoesNotContain("Login", link.Names);
        Assert.Equal("登录成功！", world.Text(Process));
    }

    [Fact]
    public void A_store_account_file_that_cannot_be_written_stops_the_login_with_the_reason()
    {
        Script(500);
        // A plain file where the account's folder belongs.
        File.WriteAllText(Path.GetDirectoryName(LocalStoreAccount.FilePath)!, "");
        PressLogin();

        Assert.DoesNotContain("Login", link.Names);
        Assert.Equal("账号文件写入失败：文件读写出错\n请修复后重新启动游戏", world.Text(LaunchWorld.Hint + "txt_content"));
    }

    [Fact]
    public void The_store_identity_lives_in_a_file_only_the_player_reads_and_an_older_kept_one_is_moved_there()
    {
        const string old = "00112233445566778899AABBCCDDEEFF";
        // Puts an identity in the preferences, where an older one was kept. Login must take it
        // over unchanged, write it to the file and remove the preference key.
        GameTimeManager.Instance.Preferences.SetString("storeIdentity", old);
        Script(500);
        PressLogin();
        Assert.Equal(old, File.ReadAllText(LocalStoreAccount.FilePath));
        Assert.False(GameTimeManager.Instance.Preferences.HasKey("storeIdentity"));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LocalStoreAccount.FilePath));

        // The second start finds no preference key, so the identity has to come from the file. The
        // link is shared, so both Login calls are compared.
        world.Start(link: link);
        Script(500);
        PressLogin();
        Assert.All(link.Sent.Where(s => s.Name == "Login"), s => Assert.Equal(old, s.Arguments[0]));
    }

    [Fact]
    public void A_server_that_never_answers_the_login_leads_to_the_offline_hint_and_offline_play()
    {
        Script(500);
        PressLogin();
        Assert.Single(link.Sent, s => s.Name == "Login");
        // Stops one second short of the limit, where no hint may show yet; the two seconds below
        // then pass it by one.
        world.Host.AdvanceSeconds(StoreLoginManager.LoginTimeoutSeconds - 1);
        Assert.False(world.Shows(LaunchWorld.Hint + "btn_ok"));
        world.Host.AdvanceSeconds(2);
        Assert.Equal(Game.OfflineHint, world.Text(LaunchWorld.Hint + "txt_content"));
        world.Host.Click(LaunchWorld.Hint + "btn_ok");
        Assert.False(world.Game.useFuWuQi);
        Assert.Equal("登录成功！", world.Text(Process));
    }

    [Fact]
    public void A_login_answer_in_time_stops_the_wait()
    {
        Script(500);
        PressLogin();
        world.Game.LoginCallback(true, "", new Roledata_QuonData { Id = 9, TheGuid = world.Info.theGuid }, false);
        // Waits as long in total as the unanswered login above, so only the answer can have kept
        // the hint away.
        world.Host.AdvanceSeconds(StoreLoginManager.LoginTimeoutSeconds + 1);
        Assert.False(world.Shows(LaunchWorld.Hint + "btn_ok"));
        Assert.True(world.Game.useFuWuQi);
    }
}
