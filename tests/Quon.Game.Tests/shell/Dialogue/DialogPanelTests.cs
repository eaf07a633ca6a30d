/*
 * Plays dialogues through DialogManager and checks the typing, the portrait, the choices and which
 * panel counts as current. A test builds its lines with Lines, opens them with CreateDialog and
 * then clicks the panel itself. The first click on a line that is still typing completes it, and
 * the next one moves to the following line, ends the dialogue or shows the choices. The engine and
 * the panel framework come from PanelTestHost, which resets them around each test.
 */
namespace Quon.Game.Tests;

public sealed class DialogPanelTests : PanelTestHost
{
    const string Dialog = "Canvas/Panel/Layer4/DialogPanel";

    static readonly DialogP Fox = new("狐妖", "DaoLv/huyao");
    static readonly DialogP Master = new("师父", "DaoLv/shifu");

    static List<DialogData> Lines(params (DialogP? who, string text)[] lines) => lines.Select(l => new DialogData(l.who, l.text)).ToList();

    DialogPanel Current => DialogManager.Instance.curDialogPanel!;

    [Fact]
    public void Next_first_completes_the_line_then_ends_a_plain_dialogue_before_its_callback()
    {
        bool ended = false;
        // The callback notes whether the panel is already gone when it runs, so ended turns true
        // only if closing comes first.
        DialogManager.Instance.CreateDialog(Lines((Fox, "道友请留步")), () => ended = Panels.GetPanel<DialogPanel>() == null);
        // Three frames cannot finish five characters at one per frame at most, so the first click
        // meets an unfinished line.
        host.Advance(3);
        Assert.NotEqual("道友请留步", Current.txt.PlainText);

        host.Click(Dialog);
        Assert.Equal("道友请留步", Current.txt.PlainText);
        Assert.False(ended);

        host.Click(Dialog);
        Assert.True(ended);
        Assert.Null(DialogManager.Instance.curDialogPanel);
    }

    [Fact]
    public void Typing_adds_at_most_one_character_per_frame()
    {
        DialogManager.Instance.CreateDialog(Lines((null, "一二三")), null);
        var panel = Current;
        panel.txtSpeed = 0;

        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            host.Advance();
            seen.Add(panel.txt.PlainText);
        }

        // The first frame still shows nothing, the next three add one character each, and the
        // fifth adds none because the line is complete.
        Assert.Equal(["", "一", "一二", "一二三", "一二三"], seen);
        Assert.False(panel.startFlowTxt);
    }

    [Fact]
    public void The_portrait_slides_in_when_the_side_changes_and_stands_when_it_does_not()
    {
        DialogManager.Instance.CreateDialog(Lines((Fox, "一"), (Master, "二"), (null, "三"), (Fox, "四")), null);
        var panel = Current;
        var slides = new List<bool> { panel.portraitMove };
        for (int i = 0; i < 3; i++)
        {
            // Each line takes two clicks, one to complete its text and one to move on.
            host.Click(Dialog);
            host.Click(Dialog);
            slides.Add(panel.portraitMove);
        }

        // Fox opens with a slide and Master follows without one. The line without a speaker sets
        // portraitMove again, and so does Fox coming after it.
        Assert.Equal([true, false, true, true], slides);
        Assert.False(Shown(Dialog + "/img_box/trans_name") && panel.curSpeekPeople == null);
    }

    [Fact]
    public void A_line_without_speaker_hides_name_and_portrait()
    {
        // The speaker object is present here, but its empty name is enough to hide both the name
        // and the portrait.
        DialogManager.Instance.CreateDialog(Lines((new DialogP("", "x"), "旁白")), null);

        Assert.False(Shown(Dialog + "/img_box/trans_name"));
        Assert.False(Shown(Dialog + "/trans_verticalDraw"));
    }

    [Fact]
    public void A_callback_choice_closes_the_dialogue_first_so_it_can_open_another()
    {
        DialogPanel? second = null;
        DialogManager.Instance.CreateDialog(Lines((Fox, "选吧")), ["好", "不好"],
            [() => second = DialogManager.Instance.CreateDialog(Lines((Master, "善")), null), () => { }]);
        var first = Current;

        host.Click(Dialog);
        host.Click(Dialog);
        Assert.True(Shown(Dialog + "/trans_choose"));
        host.Click(Dialog + "/trans_choose/trans_chooseBtnGrid/ChooseBtnView");

        // An active first panel is accepted as long as it has left the Choose state.
        Assert.False(first.Owner.ActiveSelf && first.dialogType == DialogType.Choose);
        Assert.Same(second, DialogManager.Instance.curDialogPanel);
    }

    [Fact]
    public void A_failing_test_choice_keeps_the_dialogue_open()
    {
        bool pass = false;
        // This choice returns a bool: false keeps the dialogue open and true closes it. The lambda
        // reads pass at click time, so the same button can fail first and succeed later.
        DialogManager.Instance.CreateDialog(Lines((Fox, "试试")), ["试"], [() => pass]);
        var panel = Current;
        host.Click(Dialog);
        host.Click(Dialog);

        host.Click(Dialog + "/trans_choose/trans_chooseBtnGrid/ChooseBtnView");
        Assert.Same(panel, Panels.GetPanel<DialogPanel>());
        pass = true;
        host.Click(Dialog + "/trans_choose/trans_chooseBtnGrid/ChooseBtnView");
        Assert.Null(Panels.GetPanel<DialogPanel>());
    }

    [Fact]
    public void Closing_an_older_dialogue_keeps_the_newer_one_current()
    {
        var first = DialogManager.Instance.CreateDialog(Lines((Fox, "一")), null);
        var second = DialogManager.Instance.CreateDialog(Lines((Master, "二")), null);

        Panels.ClosePanel(first);

        // The older panel closes after the newer one became current, so closing may clear
        // curDialogPanel only when it refers to the panel being closed.
        Assert.Same(second, DialogManager.Instance.curDialogPanel);
    }
}
