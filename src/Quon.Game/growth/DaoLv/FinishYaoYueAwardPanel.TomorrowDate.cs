namespace Quon.Game;

/// <summary>The result panel's offer to meet again tomorrow, and the two answers.</summary>
public partial class FinishYaoYueAwardPanel
{
    partial void OfferTomorrowDate() => DaoLvManager.Instance.OfferTomorrowDate(daoLvData, OnYue, OnNoYue);

    /// <summary>有空: the slot list for this companion.</summary>
    public void OnYue() => PanelManager.Instance.OpenPanel<ChooseTomorrowYueHuiTimePanel>(PanelManager.Instance.trans_layer4, daoLvData);

    /// <summary>没空: her last word, and nothing follows.</summary>
    public void OnNoYue() => DialogManager.Instance.CreateDialog(DaoLvManager.Says(daoLvData, "那，下次有机会再见吧！"), null);
}
