using System.Numerics;
using cfg;
using Framework.Data;
using Quon.Desktop;
using Quon.Engine;
using Quon.Game;
using Quon.Platform;

namespace Quon.Bench.Game;

/// Opens one message panel in the desktop window and saves a screenshot of it:
/// panel-shot toast|hint|notice|dialogue PATH [TABLE FOLDER]. The notices read the item rows from the table
/// folder, by default the one the desktop build writes.
public static class PanelShots
{
    static string tableFolder = "src/Quon.Desktop/bin/Debug/net10.0/assets/res/DataTable";

    public static int Run(string[] args)
    {
        if (args.Length > 2) tableFolder = args[2];
        if (args.Length < 2) return Usage();
        Action? open = args[0] switch
        {
            "toast" => () => PanelManager.Instance.OpenFloatWindow("功德不足，无法升级"),
            "hint" => () => PanelManager.Instance.OpenCommonHint("是否花费 <color=#C0392B>500</color> 功德，挑战第 11 关的守关妖王？", null, null),
            "notice" => Notices,
            "dialogue" => Dialogue,
            _ => null,
        };
        if (open == null) return Usage();

        var settings = AppSettings.Load(Path.Combine(AppContext.BaseDirectory, "none.json"), new Dictionary<string, string>(),
            new Dictionary<string, string> { ["DataDir"] = Directory.CreateTempSubdirectory("quon-shot-").FullName });
        ConstantVal.Configure(settings);
        // A toast starts fading after half a second; the others are shot once their slides have ended.
        string frames = args[0] == "toast" ? "12" : "45";
        var options = DesktopOptions.Parse(["--frames", frames, "--screenshot", args[1]]);
        return WindowHost.Run(options, settings, () =>
        {
            Backdrop();
            PanelManager.Instance.Init();
            RoleManager.Instance.CurGameInfo = new GameInfo { nickName = "青云子" };
            LanguageUtil.GameEntered = true;
            open();
        });
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: Quon.Bench.Game panel-shot toast|hint|notice|dialogue PATH [TABLE FOLDER]");
        return 2;
    }

    // A plain stand-in for the main screen behind the panels.
    static void Backdrop()
    {
        var o = new SceneObject("Backdrop", Canvas.Layer(1));
        o.Rect.Stretch();
        o.AddComponent<Image>().Color = Color.FromHex("#34495E");
    }

    static void Notices()
    {
        DataTable.Use(new Tables(name => DataTable.Parse(File.ReadAllText(Path.Combine(tableFolder, name + ".json")), ConstantVal.mm, CommonUtil.Keys)));
        SpriteRegistry.RegisterFamily(ConstantVal.itemIconPath);
        PanelManager.Instance.AddTongZhi(TongZhiType.Consume, "", new ItemData { settingId = (int)ItemIdType.GongDe, num = 1234567 });
        PanelManager.Instance.AddTongZhi(TongZhiType.Consume, "", new ItemData { settingId = (int)ItemIdType.ZuanShi, num = 30 });
        PanelManager.Instance.AddTongZhi(TongZhiType.Common, "<color=#F5D76E>[x]</color> 突破成功");
    }

    static void Dialogue()
    {
        SpriteRegistry.RegisterFamily(ConstantVal.daoLvUIPath);
        var fox = new DialogP("白狐", ConstantVal.daoLvUIPath + "huyao_白");
        var master = new DialogP("师父", ConstantVal.daoLvUIPath + "shifu_师");
        var dialog = DialogManager.Instance.CreateDialog(
            [new DialogData(fox, "道友留步，山中妖气正浓，可愿与我同行？"), new DialogData(master, "此女来历不明，你自己拿主意。")],
            ["与她同行", "独自上路"], [() => { }, () => { }]);
        for (int i = 0; i < 4; i++) dialog.btn_next.Click();
    }
}
