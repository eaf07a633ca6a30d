namespace Quon.Game;

// The notification feed and the combat-power change display.
public sealed partial class PanelManager
{
    public TongZhiPanel? tongZhiPanel;
    public ZhanDouLiChangeShowPanel? curZhanDouLiChangeShowPanel;

    /// Adds a line to the feed: [TongZhiType, text] or [Consume, text, ItemData]. The feed opens with its first line.
    public void AddTongZhi(params object[] args)
    {
        if (tongZhiPanel != null && tongZhiPanel.isOpen) tongZhiPanel.Init(args);
        else tongZhiPanel = OpenPanel<TongZhiPanel>(trans_layer4, args);
    }

    /// Replaces the running display; equal values only close it.
    public void OpenZhanDouLiChangePanel(long before, long after)
    {
        if (curZhanDouLiChangeShowPanel != null) ClosePanel(curZhanDouLiChangeShowPanel);
        curZhanDouLiChangeShowPanel = null;
        if (before == after) return;
        curZhanDouLiChangeShowPanel = OpenPanel<ZhanDouLiChangeShowPanel>(trans_layer4, before, after);
    }
}
