/*
 * Checks how start-up installs the shipped tables into the data folder under a manifest: which
 * paths and lines are accepted, how a damaged copy is repaired, and what the player sees when the
 * build is broken. The parsing tests call ResourceManifest directly. The others alter the files of
 * a LaunchWorld, run its start-up, play offline until entry ends, and then compare the stuck
 * reason, the screen and the files. The test framework makes a new instance for each case, so a
 * damaged build never reaches another case.
 */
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
        // A refused path gives null. "res/../../escape.json" goes into res, back to the data
        // folder and then out of it, so it is refused although it begins with a permitted folder.
        // The row with backslashes must be refused on systems where a backslash is no separator
        // too.
        var resolved = ResourceManifest.Resolve(world.Data, relative);
        Assert.Equal(allowed, resolved != null);
        // The closing slash counts: without it a neighbour such as "data2" would pass as lying
        // inside "data".
        if (resolved != null) Assert.StartsWith(Path.GetFullPath(world.Data) + "/", resolved);
    }

    /// <summary>
    /// 32 characters is the length of an MD5 digest in hex, which is what LaunchWorld writes after
    /// the colon.
    /// </summary>
    static string Digest(char c) => new(c, 32);

    /// <summary>
    /// Each row holds the text, the first bad line counted from 1 (0 when the text is good) and the
    /// paths expected. Blank lines are skipped, a digest may be in either case, and a further field
    /// after it is ignored. Among the bad rows, [1..] leaves a digest of 31 characters and 'G' is
    /// no hex digit.
    /// </summary>
    public static TheoryData<string, int, string[]> ManifestTexts => new()
    {
        { "res/a.json:" + Digest('A') + "\n\n", 0, ["res/a.json"] },
        { "res/a.json:" + Digest('a') + ":extra\r\n", 0, ["res/a.json"] },
        { "\n\r\n", 0, [] },
        { "res/a.json:" + Digest('A') + "\nno colon here\n", 2, [] },
        { "res/a.json:" + Digest('A')[1..], 1, [] },
        { "res/a.json:" + Digest('G'), 1, [] },
        { "res/a\u00e9.json:" + Digest('A'), 1, [] },
        { "res/a json:" + Digest('A'), 1, [] },
        { ":" + Digest('A'), 1, [] },
    };

    [Theory]
    [MemberData(nameof(ManifestTexts))]
    public void Manifest_lines_must_give_a_plain_path_and_a_digest_plain_or_enciphered(string text, int badLine, string[] paths)
    {
        Assert.Equal(badLine == 0, ResourceManifest.TryParse(text, Key, Iv, out var entries, out int bad));
        Assert.Equal(badLine, bad);
        if (badLine == 0) Assert.Equal(paths, entries.Select(entry => entry.Path));

        // Lines are enciphered one by one, without their carriage return, and empty lines stay
        // empty. Line numbers therefore match the plain text, and the same results are expected of
        // both forms.
        var enciphered = string.Join("\n", text.Split('\n').Select(line => line.TrimEnd('\r').Length == 0 ? line : CommonUtil.EncryptDES(line.TrimEnd('\r'), Key)));
        Assert.Equal(badLine == 0, ResourceManifest.TryParse(enciphered, Key, Iv, out entries, out bad));
        Assert.Equal(badLine, bad);
    }

    [Fact]
    public void A_later_start_leaves_installed_files_that_match_alone_and_writes_a_damaged_one_again()
    {
        world.StartInGame();
        var tbbuff = Path.Combine(world.Data, "res/DataTable/tbbuff.json");
        var tbskill = Path.Combine(world.Data, "res/DataTable/tbskill.json");
        // An hour-old time marks the file: rewriting it, even with the same bytes, would replace
        // the mark.
        var untouched = File.GetLastWriteTimeUtc(tbskill).AddHours(-1);
        File.SetLastWriteTimeUtc(tbskill, untouched);
        // A trailing space leaves the JSON readable but changes its digest, so only the comparison
        // of digests can show the damage.
        File.AppendAllText(tbbuff, " ");

        world.Start().PlayOfflineToEntry();

        Assert.True(world.Game.gameEntered, world.Game.stuckReason);
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(tbskill));
        Assert.Equal(File.ReadAllBytes(Path.Combine(world.Assets, "res/DataTable/tbbuff.json")), File.ReadAllBytes(tbbuff));
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below and must match it exactly; an
    /// unmatched name would leave the build whole. The second value is the reason the player is to
    /// be shown.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "tampered", "资源文件校验失败：res/DataTable/tbbuff.json" },
        { "lower-case digest", "资源文件校验失败：res/DataTable/tbbuff.json" },
        { "path leaving the folder", "资源清单中有无效的路径：theVersion.txt" },
        { "manifest missing", "资源清单缺失：theVersion.txt" },
        { "manifest empty", "资源清单为空：theVersion.txt" },
        { "manifest of blank lines", "资源清单为空：theVersion.txt" },
        { "a changed character in an enciphered line", "资源清单第 3 行无法解读：theVersion.txt" },
        { "manifest under another key", "资源清单第 1 行无法解读：theVersion.txt" },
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
                // The manifest keeps the digest taken before this space was added, so the two no
                // longer agree.
                File.AppendAllText(tbbuff, " ");
                break;
            case "lower-case digest":
                world.WriteManifest();
                // The lines go back as plain text, which the parser also takes. A lower-case
                // digest parses, as the rows above show, but does not equal the computed one, so
                // the fault is reported as a failed check and not as an unreadable line.
                // ReadAllLines has read the whole file before the lazy Select feeds the write to
                // that same file.
                var lines = File.ReadAllLines(ManifestPath).Select(line => CommonUtil.DecryptDES(line, Key, Iv))
                    .Select(line => line.StartsWith("res/DataTable/tbbuff.json:") ? line.Split(':')[0] + ":" + line.Split(':')[1].ToLowerInvariant() : line);
                File.WriteAllLines(ManifestPath, lines);
                break;
            case "path leaving the folder":
                world.WriteManifest("../escape.json:" + new string('0', 32));
                // The file does exist where the path points, so the refusal must come from the
                // path and not from a missing file.
                File.WriteAllText(Path.Combine(world.Assets, "../escape.json"), "x");
                break;
            case "listed file missing":
                world.WriteManifest("res/DataTable/tbgone.json:" + new string('0', 32));
                break;
            case "manifest missing":
                File.Delete(ManifestPath);
                break;
            case "manifest empty":
                File.WriteAllText(ManifestPath, "");
                break;
            case "manifest of blank lines":
                File.WriteAllText(ManifestPath, "\n\r\n\n");
                break;
            case "a changed character in an enciphered line":
                var enciphered = File.ReadAllLines(ManifestPath);
                // Index 2 is the third line, the number the expected reason names. The fifth
                // character becomes 'A', or 'B' if it was 'A' already, so the line is certain to
                // change while keeping its length.
                enciphered[2] = enciphered[2][..4] + (enciphered[2][4] == 'A' ? 'B' : 'A') + enciphered[2][5..];
                File.WriteAllLines(ManifestPath, enciphered);
                break;
            case "manifest under another key":
                var plain = File.ReadAllLines(ManifestPath).Select(line => CommonUtil.DecryptDES(line, Key, Iv));
                File.WriteAllLines(ManifestPath, plain.Select(line => CommonUtil.EncryptDES(line, "27182818")));
                break;
            case "table file missing":
                File.Delete(tbbuff);
                // Written after the deletion, the manifest no longer lists the table and the
                // install itself succeeds. The fault only shows when the tables are loaded.
                world.WriteManifest();
                break;
        }
        // A file that no manifest lists stands for an earlier install and must survive every
        // fault.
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
        // The other faults must be found before anything is written to the data folder. With a
        // table missing the manifest is sound, so files are installed before the failure and only
        // keep.txt can be compared.
        if (fault != "table file missing") Assert.Equal(before, Snapshot());
        Assert.Equal("earlier install", File.ReadAllText(keep));
    }

    string ManifestPath => Path.Combine(world.Assets, ConstantVal.VersionFileName);

    // Every file of the data folder but the preferences, which start-up itself writes.
    Dictionary<string, string> Snapshot() => Directory.GetFiles(world.Data, "*", SearchOption.AllDirectories)
        .Where(file => !Path.GetFileName(file).StartsWith("preferences.json", StringComparison.Ordinal))
        .ToDictionary(file => Path.GetRelativePath(world.Data, file), file => Convert.ToBase64String(File.ReadAllBytes(file)));
}
