/*
 * Checks the shipped guide table against the screens that the game builds. Problem follows one
 * target path and returns null when it resolves or a text saying where it breaks; the table test
 * runs it over the paths of all rows, and the last test proves that it can fail. Another test
 * plays the box guide from the first box to its opening.
 */
using Framework.Data;
using Quon.Engine;
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Guide;

[ResetsCombatState]
public sealed class GuideContentTests
{
    /// <summary>
    /// Kept by hand. A guide that the game starts to ask for has to be added here, or its missing
    /// row goes unnoticed by the test below.
    /// </summary>
    static readonly int[] GuidesTheGameAsksFor =
    [
        NewGuideManager.FirstGuide, NewGuideManager.BoxGuide, NewGuideManager.TapUpgradeGuide,
        NewGuideManager.NvYaoAppearGuide, NewGuideManager.NvYaoFightGuide, NewGuideManager.NvYaoSavedGuide,
    ];

    /// <summary>
    /// A target resolves on the screens of a new game, or in the template of the panel it names, stepping into the
    /// template of a cell where a segment names a pooled cell (cells are opened at run time).
    /// </summary>
    static string? Problem(string path)
    {
        // An object already in the scene settles the matter, and only other paths are walked
        // through templates. The shortest path accepted there has five segments: Canvas, Panel, a
        // layer, the panel and one object in it.
        if (Scene.Find(path) != null) return null;
        var segments = path.Split('/');
        if (segments.Length < 5 || segments[0] != "Canvas" || segments[1] != "Panel" || !segments[2].StartsWith("Layer"))
            return path + ": not on a screen layer";
        if (!HasTemplate(segments[3])) return path + ": no panel " + segments[3];
        var made = new List<SceneObject>();
        try
        {
            var at = Make(segments[3], made);
            foreach (var segment in segments[4..])
            {
                // A child of the current object comes first. Otherwise the segment may name a
                // template, and the walk goes on from a new instance's root: under trans_grid,
                // KnapsackItemView is no child, so its own template is opened.
                at = at.Find(segment) ?? (HasTemplate(segment) ? Make(segment, made) : null);
                if (at == null) return path + ": no '" + segment + "' in " + segments[3];
            }
            return null;
        }
        finally
        {
            // Runs on failure too. Instances left behind could be found by a later path and hide
            // its problem.
            foreach (var o in made) o.Destroy();
        }
    }

    static bool HasTemplate(string name) => ResourceManager.Instance.HasTemplate(ConstantVal.GetPanelPath(name));

    /// <summary>
    /// Call only after HasTemplate has said yes for the name, as the result is taken to be
    /// non-null. The instance is noted in made so that Problem can destroy it.
    /// </summary>
    static SceneObject Make(string name, List<SceneObject> made)
    {
        var o = ResourceManager.Instance.Instantiate(ConstantVal.GetPanelPath(name))!;
        made.Add(o);
        return o;
    }

    [Fact]
    public void Every_guide_row_points_at_objects_of_the_built_screens()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        PanelManager.Instance.OpenPanel<MenuPanel>(PanelManager.Instance.trans_layer4);
        // The query is lazy and runs inside Assert.Empty, while the world is still alive. A
        // failure then lists all broken targets with their guide ids, not just the first.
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
    public void The_first_box_starts_its_guide_which_leads_into_the_bag_and_opens_the_box()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        PanelManager.Instance.OpenPanel<MenuPanel>(PanelManager.Instance.trans_layer4);
        // The keys come before the box, because gaining the box starts the guide and the guide
        // goes on to open it. One key of the five is spent, hence the wait for 4.
        ItemManager.Instance.GetItem((int)ItemIdType.BoxKey, 5);
        ItemManager.Instance.GetItem(30001, 1);
        Assert.NotNull(NewGuideManager.Instance.curDialogPanel);

        TutorialReader.Finish(world.Host);
        Assert.True(NewGuideManager.Instance.CheckIfAccomplishedGuide(NewGuideManager.BoxGuide));
        Assert.NotNull(PanelManager.Instance.GetPanel<KnapsackPanel>());
        Assert.True(world.Host.AdvanceUntil(() => world.Count((int)ItemIdType.BoxKey) == 4, 300));
        Assert.Equal(0, world.Count(30001));

        // A second box must start no dialogue, now that the guide is stored as finished.
        ItemManager.Instance.GetItem(30001, 1);
        Assert.Null(NewGuideManager.Instance.curDialogPanel);
    }

    [Fact]
    public void The_path_check_catches_a_target_that_is_not_in_its_panel()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        Assert.Null(Problem(BattleScreenWorld.QuonPath));
        // The button sits below trans_btns, so leaving that segment out must be reported. In the
        // last case the cell's template opens but has no btn_x.
        Assert.NotNull(Problem("Canvas/Panel/Layer4/MenuPanel/btn_box"));
        Assert.Null(Problem("Canvas/Panel/Layer4/MenuPanel/trans_btns/btn_box"));
        Assert.NotNull(Problem("Canvas/Panel/Layer3/NoSuchPanel/btn_x"));
        Assert.Null(Problem("Canvas/Panel/Layer3/KnapsackPanel/trans_view/trans_grid/KnapsackItemView"));
        Assert.NotNull(Problem("Canvas/Panel/Layer3/KnapsackPanel/trans_view/KnapsackItemView/btn_x"));
    }
}
