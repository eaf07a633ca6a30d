/*
 * Checks the notices that announce newly opened functions: what queues them, the order they appear
 * in and that each is shown once. Closing a boss award or finishing a certain guide adds names to
 * the PanelManager's waiting list; frames then show them one at a time, and a shown name is
 * recorded in the game so that it does not come back. Tests look at the waiting list straight
 * after the trigger and use Watch to let the frames run.
 */
using Quon.Engine;
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Unlock;

[ResetsCombatState]
public sealed class UnlockFunctionTests
{
    static PanelManager Panels => PanelManager.Instance;

    /// <summary>
    /// Returns a reader for the counter, not the number itself, so it can be asked at different
    /// moments. Only broadcasts after this call are counted, so it must come before the trigger.
    /// </summary>
    static Func<int> Count(TheEventType type)
    {
        int n = 0;
        EventCenter.Register(type, () => n++);
        return () => n;
    }

    /// <summary>The names the player sees on top, frame by frame, with repeats folded, and how long each stayed.</summary>
    static List<(string name, float seconds)> Watch(HeadlessHost host, float seconds)
    {
        var seen = new List<(string name, float seconds)>();
        for (float t = 0; t < seconds; t += host.FrameSeconds)
        {
            // The last child of the layer lies on top, so with several notice panels open only the
            // one the player sees is taken.
            var top = Panels.trans_layer4.Children.LastOrDefault(c => c.GetComponent<UnlockFunctionPanel>() != null);
            string name = top?.GetComponent<UnlockFunctionPanel>()!.txt_functionName.Content ?? "";
            // Frames with the same name add to one entry. Frames without a notice are folded under
            // an empty name, so a notice that went away and came back would be listed twice.
            if (seen.Count > 0 && seen[^1].name == name) seen[^1] = (name, seen[^1].seconds + host.FrameSeconds);
            else seen.Add((name, host.FrameSeconds));
            host.Advance();
        }
        return seen.Where(s => s.name.Length > 0).ToList();
    }

    [Fact]
    public void Two_notices_in_a_row_show_one_after_the_other_two_seconds_each_and_once()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        Panels.AddUnlockFunction("任务", null);
        Panels.ShowUnlockFunction();
        Panels.AddUnlockFunction("商城", null);
        // Asked for while the first notice is still pending, so the second has to wait its turn.
        Panels.ShowUnlockFunction();

        // Two notices need about 4 seconds; the rest of the 7 would reveal a repeat.
        var seen = Watch(world.Host, 7);
        Assert.Equal(["任务", "商城"], seen.Select(s => s.name));
        // The margin of 0.05 seconds allows for time being measured in whole frames.
        Assert.All(seen, s => Assert.InRange(s.seconds, 1.95f, 2.05f));
        Assert.Equal(["任务", "商城"], world.Info.accomplishedUnlockFunctionList);
        Assert.Empty(Panels.waitToShowUnlockFunctionList);
        Assert.Null(Panels.GetPanel<UnlockFunctionPanel>());
    }

    static void CloseBossAward(int level)
    {
        var boss = SingleGameManager.Instance.CreateEnemy((int)PeopleIdType.Boss, level);
        var award = Panels.OpenPanel<BossAwardPanel>(Panels.trans_layer4, new List<ItemData>(), boss);
        // Closing the panel is the trigger, so an empty award list is enough.
        Panels.ClosePanel(award);
    }

    [Fact]
    public void A_boss_award_queues_and_shows_each_new_notice_and_never_a_recorded_one_again()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var shows = Count(TheEventType.ShowUnlockFunction);
        var refreshes = Count(TheEventType.RefreshUnlockBtnShow);

        CloseBossAward(16);
        // Counted before any frame has run: both events come once for each queued name, four in
        // all.
        Assert.Equal((4, 4), (shows(), refreshes()));
        Assert.Equal(["遥视", "图鉴", "任务", "商城"], Panels.waitToShowUnlockFunctionList);
        Assert.Equal(["遥视", "图鉴", "任务", "商城"], Watch(world.Host, 10).Select(s => s.name));
        Assert.Equal(["遥视", "图鉴", "任务", "商城"], world.Info.accomplishedUnlockFunctionList);

        CloseBossAward(18);
        Assert.Equal(["副本"], Panels.waitToShowUnlockFunctionList);
        Assert.Equal(["副本"], Watch(world.Host, 3).Select(s => s.name));
        // Level 18 also passes the four earlier notices, but only the new one is queued and shown,
        // so the refresh count goes from 4 to 5.
        Assert.Equal(5, refreshes());
    }

    /// <summary>
    /// Each case lists everything due up to that level, since a new game has no notice recorded.
    /// The pairs 4 and 5, and 29 and 30, sit on either side of a threshold.
    /// </summary>
    [Theory]
    [InlineData(4, new string[0])]
    [InlineData(5, new[] { "遥视" })]
    [InlineData(12, new[] { "遥视", "图鉴" })]
    [InlineData(17, new[] { "遥视", "图鉴", "任务", "商城" })]
    [InlineData(29, new[] { "遥视", "图鉴", "任务", "商城", "副本" })]
    [InlineData(30, new[] { "遥视", "图鉴", "任务", "商城", "副本", "伏魔殿" })]
    public void Each_notice_opens_past_its_boss_level(int level, string[] queued)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        CloseBossAward(level);
        Assert.Equal(queued, Panels.waitToShowUnlockFunctionList);
    }

    [Fact]
    public void Saving_the_demon_maiden_queues_the_companion_notice_behind_those_waiting()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var removed = Count(TheEventType.RemoveNvYaoForcastShowView);
        CloseBossAward(5);
        var guides = NewGuideManager.Instance;
        // The guide is made current by hand, since AccomplishedGuide finishes whichever guide is
        // current.
        guides.curGuideId = NewGuideManager.NvYaoSavedGuide;
        guides.AccomplishedGuide();
        Assert.Equal(["遥视", "道侣"], Panels.waitToShowUnlockFunctionList);
        Assert.Equal(1, removed());
        Assert.Equal(["遥视", "道侣"], Watch(world.Host, 6).Select(s => s.name));
    }
}
