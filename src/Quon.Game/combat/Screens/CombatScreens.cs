namespace Quon.Game;

/// <summary>What the fight asks of the screens, answered by the real panels.</summary>
public sealed class CombatScreens : ICombatScreens
{
    static PanelManager Panels => PanelManager.Instance;

    public int TopLayerChildCount => Panels.trans_layer4.Children.Count;

    public void ShowToast(string text) => Panels.OpenFloatWindow(text);

    public void ShowOkCancelHint(string text, Action onOk) => Panels.OpenCommonHint(text, onOk, null);

    public void OpenBossAwardPanel(List<ItemData> award, BasePeopleData boss) =>
        Panels.OpenPanel<BossAwardPanel>(Panels.trans_layer4, award, boss);

    public void OpenBossShowPanel(string bossPicture, int peopleId, int level) =>
        Panels.OpenPanel<BossShowPanel>(Panels.trans_layer4, bossPicture, peopleId, level);

    /// <summary>A drop pops out on the main screen; without one it goes straight into the bag, so nothing is lost.</summary>
    public void DropPickItem(ItemData item)
    {
        if (Panels.GetPanel<MainPanel>() != null) EventCenter.Broadcast(TheEventType.OnGeneratePickItemView, item);
        else ItemManager.Instance.GetItem(item.settingId, item.num);
    }

    public void OpenADResultPanel(BasePeopleData enemy, bool win, List<ItemData> award) =>
        Panels.OpenPanel<ADResultPanel>(Panels.trans_layer4, enemy, win, award);

    public void ShowZhanDouLiChange(long before, long after) => Panels.OpenZhanDouLiChangePanel(before, after);

    public void PlayVoice(string clip)
    {
        if (Enum.TryParse<AudioClipType>(clip, out var type)) AuditionManager.Instance.PlayVoice(type);
    }

    public void SaveArchive() => ArchiveManager.Instance.RequestSave();
}
