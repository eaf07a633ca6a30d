/*
 * Checks when black masks call back and whether they close, by advancing the time of the headless
 * host.
 */
namespace Quon.Game.Tests;

public sealed class BlackMaskPanelTests : PanelTestHost
{
    [Fact]
    public void A_ping_pong_mask_calls_back_once_at_black_then_closes_and_calls_back_again()
    {
        var calls = new List<string>();
        Panels.PingPongBlackMask(() => calls.Add("black"), () => calls.Add("closed"));
        // This request comes while the first mask is still running and is dropped, so "second"
        // never reaches calls.
        Panels.PingPongBlackMask(() => calls.Add("second"), null);

        // At 0.3 seconds the mask has passed black but not ended; at 0.6 it has closed.
        host.AdvanceSeconds(0.3f);
        Assert.Equal(["black"], calls);
        host.AdvanceSeconds(0.3f);

        Assert.Equal(["black", "closed"], calls);
        Assert.Null(Panels.GetPanel<BlackMaskPanel>());
    }

    [Theory]
    [InlineData(BlackMaskType.Open, 0f)]
    [InlineData(BlackMaskType.Close, 1f)]
    public void A_one_way_mask_fades_calls_back_and_stays_open(BlackMaskType type, float endAlpha)
    {
        int finished = 0;
        Panels.BlackMask(type, () => finished++);

        host.AdvanceSeconds(0.7f);

        var mask = Panels.GetPanel<BlackMaskPanel>()!;
        Assert.Equal(1, finished);
        Assert.Equal(endAlpha, mask.img.Alpha, 3);
    }
}
