using Framework.Data;
using Quon.Engine;
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Guide;

[ResetsCombatState]
public sealed class GuideContentTests
{
    static readonly int[] GuidesTheGameAsksFor =
    [
        NewGuideManager.FirstGuide, NewGuideManager.BoxGuide, NewGuideManager.TapUpgradeGuide,
        NewGuideManager.NvYaoAppearGuide, NewGuideManager.NvYaoFightGuide, NewGuideManager.NvYaoSavedGuide,
    ];

    /// <summary>
    /// A target resolves on the screens of a new game, or inside the template of the panel it names. A panel this
    /// build has no template for belongs to a screen not built yet and is left for the issue that builds it.
    /// </summary>
    static string? Problem(string path)
    {
        if (Scene.Find(path) != null) return null;
        var segments = path.Split('/');
        if (segments.Length < 5 || segments[0] != "Canvas" || segments[1] != "Panel" || !segments[2].StartsWith("Layer"))
            return path + ": not on a screen layer";
        string template = ConstantVal.GetPanelPath(segments[3]);
        if (!ResourceManager.Instance.HasTemplate(template)) return null;
        var made = ResourceManager.Instance.Instantiate(template)!;
        bool found = made.Find(string.Join('/', segments[4..])) != null;
        made.Destroy();
        return found ? null : path + ": no such object in " + segments[3];
    }

    [Fact]
    public void Every_guide_row_points_at_objects_of_the_built_screens()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        PanelManager.Instance.OpenPanel<MenuPanel>(PanelManager.Instance.trans_layer4);
        var problems = DataTable.table.TbNewGuide.DataList
            .SelectMany(row => NewGuideCanvas.Pieces(row.ObjPath).Select(path => (row.Id, problem: Problem(path))))
            .Where(p => p.problem != null)
            .Select(p => $"guide {p.Id}: {p.problem}");
        Assert.Empty(problems);
    }

    [Fact]
    public void The_guides_the_game_asks_for_exist_and_every_dialogue_has_a_speaker()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var table = DataTable.table.TbNewGuide;
        Assert.All(GuidesTheGameAsksFor, id => Assert.NotNull(table.GetOrDefault(id)));
        Assert.All(table.DataList.Where(r => !string.IsNullOrWhiteSpace(r.DialogContent)), r => Assert.NotEmpty(r.DialogPList));
        Assert.Equal([BattleScreenWorld.QuonPath], NewGuideCanvas.Pieces(table.Get(NewGuideManager.FirstGuide).ObjPath));
    }

    [Fact]
    public void The_path_check_catches_a_target_that_is_not_in_its_panel()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        Assert.Null(Problem(BattleScreenWorld.QuonPath));
        Assert.NotNull(Problem("Canvas/Panel/Layer4/MenuPanel/btn_box"));
        Assert.Null(Problem("Canvas/Panel/Layer4/MenuPanel/trans_btns/btn_box"));
        Assert.Null(Problem("Canvas/Panel/Layer3/NotBuiltYetPanel/btn_x"));
    }
}
