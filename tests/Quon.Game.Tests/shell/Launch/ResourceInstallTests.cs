using Quon.Platform;

namespace Quon.Game.Tests.Launch;

public sealed class ResourceInstallTests : IDisposable
{
    readonly LaunchWorld world = new();

    public void Dispose() => world.Dispose();

    static string Key => AppSettings.DefaultConfigKey;
    static byte[] Iv => Convert.FromHexString(AppSettings.DefaultConfigIv);

    [Theory]
    [InlineData("res/DataTable/tbbuff.json", true)]
    [InlineData("theVersion.txt", true)]
    [InlineData("../escape.json", false)]
    [InlineData("res/../../escape.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("res\\..\\..\\escape.json", false)]
    [InlineData("", false)]
    public void Manifest_paths_stay_inside_their_folder(string relative, bool allowed)
    {
        var resolved = ResourceManifest.Resolve(world.Data, relative);
        Assert.Equal(allowed, resolved != null);
        if (resolved != null) Assert.StartsWith(Path.GetFullPath(world.Data) + "/", resolved);
    }

    [Fact]
    public void Manifest_lines_decipher_or_stand_as_plain_text_and_lines_without_a_colon_are_skipped()
    {
        var text = CommonUtil.EncryptDES("res/a.json:AB12", Key, Iv) + "\n"
                   + "no colon here\n"
                   + "res/b.json:CD34:extra\r\n"
                   + "\n";
        var entries = ResourceManifest.Parse(text, Key, Iv);
        Assert.Equal([new ManifestEntry("res/a.json", "AB12"), new ManifestEntry("res/b.json", "CD34")], entries);
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "tampered", "资源文件校验失败：res/DataTable/tbbuff.json" },
        { "lower-case digest", "资源文件校验失败：res/DataTable/tbbuff.json" },
        { "path leaving the folder", "资源清单中的路径无效：../escape.json" },
        { "listed file missing", "资源文件缺失：res/DataTable/tbgone.json" },
        { "table file missing", "配置表读取失败：tbbuff.json" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_install_keeps_the_player_on_the_login_screen_with_the_reason_and_loses_nothing(string fault, string reason)
    {
        var tbbuff = Path.Combine(world.Assets, "res/DataTable/tbbuff.json");
        switch (fault)
        {
            case "tampered":
                File.AppendAllText(tbbuff, " ");
                break;
            case "lower-case digest":
                world.WriteManifest();
                var lines = File.ReadAllLines(ManifestPath).Select(line => CommonUtil.DecryptDES(line, Key, Iv))
                    .Select(line => line.StartsWith("res/DataTable/tbbuff.json:") ? line.Split(':')[0] + ":" + line.Split(':')[1].ToLowerInvariant() : line);
                File.WriteAllLines(ManifestPath, lines);
                break;
            case "path leaving the folder":
                world.WriteManifest("../escape.json:" + new string('0', 32));
                File.WriteAllText(Path.Combine(world.Assets, "../escape.json"), "x");
                break;
            case "listed file missing":
                world.WriteManifest("res/DataTable/tbgone.json:" + new string('0', 32));
                break;
            case "table file missing":
                File.Delete(tbbuff);
                world.WriteManifest();
                break;
        }
        var keep = Path.Combine(world.Data, "res/DataTable/keep.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(keep)!);
        File.WriteAllText(keep, "earlier install");
        var before = Snapshot();

        world.Start().PlayOfflineToEntry();

        Assert.False(world.Game.gameEntered);
        Assert.Equal(reason, world.Game.stuckReason);
        Assert.StartsWith(reason, world.Text(LaunchWorld.Hint + "txt_content"));
        Assert.Equal("加载中，请稍候……", world.Text(LaunchWorld.Login + "txt_process"));
        Assert.False(world.Shows(LaunchWorld.Login + "btn_enterGame"));
        if (fault != "table file missing") Assert.Equal(before, Snapshot());
        Assert.Equal("earlier install", File.ReadAllText(keep));
    }

    string ManifestPath => Path.Combine(world.Assets, ConstantVal.VersionFileName);

    // Every file of the data folder but the preferences, which start-up itself writes.
    Dictionary<string, string> Snapshot() => Directory.GetFiles(world.Data, "*", SearchOption.AllDirectories)
        .Where(file => !Path.GetFileName(file).StartsWith("preferences.json", StringComparison.Ordinal))
        .ToDictionary(file => Path.GetRelativePath(world.Data, file), file => Convert.ToBase64String(File.ReadAllBytes(file)));
}
