/*
 * Tests the naming panel that opens when a player without a name enters the game. The constructor
 * starts offline, swaps in a RecordingLink, enters and waits, so each test begins with the panel
 * open and a proposed name in its input. Confirming checks the text, stores it, sends ChangeName
 * and raises SetName; closing the panel in either way starts the first guide if there was no name
 * yet. Typing is limited separately, character by character, through _OnValidateInput.
 */
using Quon.Game.Tests.Launch;

namespace Quon.Game.Tests.Online;

public sealed class SetNamePanelTests : IDisposable
{
    const string Naming = LaunchWorld.Naming;
    const string Toast = LaunchWorld.Layer4 + "FloatWindowPanel";

    readonly LaunchWorld world = new();
    readonly RecordingLink link = new();
    int setNameEvents;

    public SetNamePanelTests()
    {
        world.Start();
        // The link is replaced after the start, so the game has already taken the offline path,
        // yet a ChangeName it sends is still recorded.
        world.Game.link = link;
        EventCenter.Register(TheEventType.SetName, () => setNameEvents++);
        world.Host.Click(LaunchWorld.Hint + "btn_ok");
        world.Host.Click(LaunchWorld.Login + "btn_enterGame");
        world.AwaitEntry();
        Assert.True(world.Game.gameEntered, world.Game.stuckReason);
    }

    public void Dispose() => world.Dispose();

    SetNamePanel Panel => PanelManager.Instance.GetPanel<SetNamePanel>()!;

    string Typed => Panel.input.Text;

    void Retype(string name)
    {
        // Clears the proposed name first, because typing adds to the text already there.
        Panel.input.Text = "";
        world.Host.Type(Naming + "input", name);
    }

    [Fact]
    public void A_new_player_gets_a_proposed_name_which_confirmed_is_stored_sent_and_followed_by_the_first_guide()
    {
        Assert.True(world.Shows(Naming + "btn_confirm"));
        Assert.Null(NewGuideManager.Instance.curDialogPanel);
        var rows = Framework.Data.DataTable.table.TbRdmName.DataList;
        string proposal = Typed;
        // The proposal joins one row's FamilyName with the Male part of some row, not necessarily
        // the same one, so each family name that fits is tried against every row.
        Assert.Contains(rows, family => proposal.StartsWith(family.FamilyName, StringComparison.Ordinal)
            && rows.Any(given => proposal == family.FamilyName + given.Male));
        Assert.True(Panel.noNameYet);

        world.Host.Click(Naming + "btn_confirm");
        Assert.Equal(proposal, world.Info.nickName);
        var (command, name, arguments) = Assert.Single(link.Sent, s => s.Name == "ChangeName");
        Assert.Equal(0, command);
        Assert.Equal([proposal], arguments);
        Assert.Equal(1, setNameEvents);
        Assert.Equal(SetNamePanel.SetToast, world.Text(Toast));
        Assert.False(world.Shows(Naming + "btn_confirm"));
        Assert.StartsWith("徒儿", NewGuideManager.Instance.curDialogPanel!.dialogList[0].content);
    }

    /// <summary>
    /// The words stand at the start, in the middle and at the end, and a single angle bracket is
    /// enough. The input takes the text; the refusal comes only on confirming.
    /// </summary>
    [Theory]
    [InlineData("官方弟子")]
    [InlineData("小李管理员")]
    [InlineData("GM道人")]
    [InlineData("道友admin")]
    [InlineData("李<b>")]
    [InlineData("道友>")]
    public void A_name_holding_a_banned_word_or_an_angle_bracket_anywhere_is_refused_and_nothing_is_stored_or_sent(string banned)
    {
        Retype(banned);
        Assert.Equal(banned, Typed);
        world.Host.Click(Naming + "btn_confirm");
        // Line breaks in the toast are removed, so the check covers the wording and not the
        // layout.
        Assert.Equal("名字含有非法字符请重新输入", world.Text(Toast).Replace("\n", ""));
        Assert.True(world.Shows(Naming + "btn_confirm"));
        Assert.True(string.IsNullOrEmpty(world.Info.nickName));
        Assert.DoesNotContain("ChangeName", link.Names);
        Assert.Equal(0, setNameEvents);
    }

    [Theory]
    [InlineData("gM道人")]
    [InlineData("aDmin")]
    public void The_banned_words_are_matched_in_their_own_letter_case(string name)
    {
        Retype(name);
        world.Host.Click(Naming + "btn_confirm");
        Assert.Equal(name, world.Info.nickName);
    }

    /// <summary>
    /// The limit counts UTF-8 bytes, three for each of these Chinese characters. Five of them and
    /// "ab" make 17, so 'c' fits at exactly 18; with "abc" the name is already at 18 and 'd' is
    /// refused. A refused character comes back as '\0'.
    /// </summary>
    [Theory]
    [InlineData("一二三四五", '六', true)]
    [InlineData("一二三四五六", '七', false)]
    [InlineData("abcdefghijklmnopq", 'r', true)]
    [InlineData("abcdefghijklmnopqr", 's', false)]
    [InlineData("一二三四五ab", 'c', true)]
    [InlineData("一二三四五abc", 'd', false)]
    [InlineData("", '道', true)]
    public void A_typed_character_is_taken_while_the_name_stays_within_eighteen_bytes(string text, char added, bool taken)
    {
        // The caret position plays no part: the test always appends.
        Assert.Equal(taken ? added : '\0', Panel._OnValidateInput(text, 0, added));
    }

    [Fact]
    public void Typing_past_the_limit_keeps_the_first_six_chinese_characters()
    {
        Retype("一二三四五六七八");
        Assert.Equal("一二三四五六", Typed);
        // Each character is judged by itself: 15 bytes leave room for "abc", and only the "d" is
        // dropped.
        Retype("一二三四五abcd");
        Assert.Equal("一二三四五abc", Typed);
    }

    [Fact]
    public void Closing_without_a_name_still_starts_the_guide_and_stores_nothing()
    {
        // Closes the panel without its confirm button, so nothing is checked, stored or sent, but
        // the guide still begins.
        PanelManager.Instance.ClosePanel(Panel);
        Assert.False(world.Shows(Naming + "btn_confirm"));
        Assert.NotNull(NewGuideManager.Instance.curDialogPanel);
        Assert.True(string.IsNullOrEmpty(world.Info.nickName));
        Assert.DoesNotContain("ChangeName", link.Names);
    }

    [Fact]
    public void Renaming_shows_the_current_name_sends_it_again_unchanged_and_starts_no_guide()
    {
        world.Host.Click(Naming + "btn_confirm");
        // The guide started by the first naming has to be over, or the last assert could not tell
        // that renaming starts none.
        Guide.TutorialReader.Finish(world.Host);
        string first = world.Info.nickName!;

        PanelManager.Instance.OpenPanel<SetNamePanel>(PanelManager.Instance.trans_layer4);
        Assert.False(Panel.noNameYet);
        Assert.Equal(first, Typed);
        Panel.btn_confirm.Click();
        // One call from the first naming and one from the renaming: an unchanged name is still
        // sent.
        Assert.Equal(2, link.Names.Count(n => n == "ChangeName"));
        Assert.Null(NewGuideManager.Instance.curDialogPanel);
    }
}
