using System.Numerics;
using Quon.Engine;
using Quon.Game;

namespace Quon.Bench.Game;

/// <summary>
/// What a gallery page uses to bring the game to its state before the window draws it: game time (frames of
/// 1/60 s), taps through the real pointer routing, and the running game's main pieces.
/// </summary>
public sealed class GalleryStage
{
    const float FrameSeconds = 1f / 60f;

    public static PanelManager Panels => PanelManager.Instance;
    public static GameInfo Info => RoleManager.Instance.CurGameInfo;
    public static SingleGameData Stage => Info.curGame!;
    public static MainPanel Main => Panels.GetPanel<MainPanel>() ?? throw new InvalidOperationException("the main screen is not open");

    public void Advance(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Tick(FrameSeconds);
    }

    public void AdvanceSeconds(float seconds) => Advance(Math.Max(1, (int)MathF.Round(seconds / FrameSeconds)));

    /// <summary>Runs frames until the condition holds; throws with the page's wait when it never does.</summary>
    public void AdvanceUntil(Func<bool> condition, string what, float maxSeconds = 30)
    {
        for (int i = 0; i < maxSeconds / FrameSeconds; i++)
        {
            if (condition()) return;
            Advance();
        }
        if (!condition()) throw new InvalidOperationException($"gave up waiting for {what} after {maxSeconds} game seconds");
    }

    /// <summary>Runs frames until the condition holds or the wall-clock time is up; for work the game does off its own thread.</summary>
    public bool AdvanceUntilWall(Func<bool> condition, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < limit)
        {
            Advance();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Presses and releases at the button's centre, one frame each, as a player's tap would.</summary>
    public void Click(Button button) => ClickAt(button.Owner.Rect.GetWorldRect().Center);

    public void ClickAt(Vector2 point)
    {
        Pointer.QueueDown(point);
        Advance();
        Pointer.QueueUp(point);
        Advance();
    }

    /// <summary>Leaves the enemy its last HP, then taps the Quon until <typeparamref name="T"/> opens.</summary>
    public void StrikeDownUntil<T>(string what) where T : PanelBase
    {
        Stage.curEnemy!.Pro(PropertyIdType.HP).num = 1;
        AdvanceUntil(() =>
        {
            if (Panels.GetPanel<T>() != null) return true;
            TapQuon(1);
            return false;
        }, what);
    }

    /// <summary>Taps the Quon the given number of times, a tenth of a second apart.</summary>
    public void TapQuon(int times)
    {
        for (int i = 0; i < times; i++)
        {
            Click(Main.btn_hit);
            Advance(4);
        }
    }
}
