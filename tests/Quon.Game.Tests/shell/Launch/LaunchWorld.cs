using System.Security.Cryptography;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game.Tests.Launch;

/// <summary>
/// A shipped build in a temporary folder: the repository's tables as the assets, a manifest of their digests, an empty
/// data folder; <see cref="Start"/> runs the real start-up on a headless engine, as the desktop does.
/// </summary>
public sealed class LaunchWorld : IDisposable
{
    public const string Layer4 = "Canvas/Panel/Layer4/";
    public const string Login = Layer4 + "LoginPanel/";
    public const string Hint = Layer4 + "OnlyOkHintPanel/trans_content/";
    public const string Menu = Layer4 + "MenuPanel/trans_btns/";
    public const string Naming = "Canvas/Panel/Layer2/SetNamePanel/trans_content/";

    readonly string root = Directory.CreateTempSubdirectory("quon-launch-").FullName;

    public string Assets => Path.Combine(root, "assets");
    public string Data { get; }
    public AppSettings Settings => AppSettings.Defaults(Data, Assets);
    public HeadlessHost Host { get; private set; } = null!;
    public Game Game { get; private set; } = null!;
    public GameInfo Info => RoleManager.Instance.CurGameInfo;

    /// <summary>A new build; its data folder is <paramref name="data"/> when given (a small file system, say).</summary>
    public LaunchWorld(string? data = null)
    {
        Data = data ?? Path.Combine(root, "data");
        var tables = ShippedTables.Folder;
        var target = Path.Combine(Assets, "res", "DataTable");
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(tables, "*.json")) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        Directory.CreateDirectory(Data);
        WriteManifest();
    }

    /// <summary>Writes the manifest over every file under the assets' table folder, plus the extra lines.</summary>
    public void WriteManifest(params string[] extraLines)
    {
        var lines = Directory.GetFiles(Path.Combine(Assets, "res", "DataTable"))
            .Order(StringComparer.Ordinal)
            .Select(file => "res/DataTable/" + Path.GetFileName(file) + ":" + Convert.ToHexString(MD5.HashData(File.ReadAllBytes(file))))
            .Select(line => CommonUtil.EncryptDES(line, AppSettings.DefaultConfigKey))
            .Concat(extraLines);
        File.WriteAllText(Path.Combine(Assets, ConstantVal.VersionFileName), string.Join("\n", lines) + "\n");
    }

    /// <summary>A fresh engine and fresh managers, then the game's start-up; the first frame has run.</summary>
    public LaunchWorld Start(AppSettings? settings = null, IServerLink? link = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
        Game = GameStartup.Launch(settings ?? Settings, timeSource: new SystemClockTimeSource(), link: link);
        Host.Advance();
        return this;
    }

    /// <summary>Starts and plays offline into the game; a start that does not end in the game fails the test.</summary>
    public LaunchWorld StartInGame()
    {
        Start().PlayOfflineToEntry();
        Assert.True(Game.gameEntered, Game.stuckReason);
        return this;
    }

    /// <summary>From the offline hint through login and entry, pressing the buttons as a player would.</summary>
    public LaunchWorld PlayOfflineToEntry()
    {
        Host.Click(Hint + "btn_ok");
        Host.Click(Login + "btn_enterGame");
        AwaitEntry();
        // A new player keeps the proposed name; the first guide follows, and the player reads it and taps where it points.
        if (Shows(Naming + "btn_confirm"))
        {
            Host.Click(Naming + "btn_confirm");
            // Its toast would otherwise stand in front of the toasts the tests read.
            PanelManager.Instance.ClosePanel(PanelManager.Instance.GetPanel<FloatWindowPanel>()!);
        }
        if (Game.gameEntered) Guide.TutorialReader.Finish(Host);
        return this;
    }

    /// <summary>Runs frames until entry ends either way; the copy reads and writes files off the main thread.</summary>
    public void AwaitEntry()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Game.gameEntered && Game.stuckReason == null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Host.Advance();
            Thread.Sleep(1);
        }
    }

    public bool Shows(string path) => Scene.Find(path)?.ActiveInHierarchy == true;

    public string Text(string path) => Host.ReadText(path);

    public void Dispose()
    {
        GameStatics.Reset();
        Scene.Reset();
        Directory.Delete(root, recursive: true);
    }
}
