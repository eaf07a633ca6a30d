namespace Quon.Game;

// What the fight calls in the screens, the battle scene and the growth activities, named as they name it.
// CombatServices holds the one in use.

/// <summary>Growth activities the fight and the keepsakes feed.</summary>
public interface IGrowthServices
{
    void AddXiuWei(long num);
    void SetKeepsakeFeed(cfg.OldXinWuFunctionType type, long sum);
    void OnAccomplishFuBen(BasePeopleData enemy);
    void OnFuMoDianProcess(BasePeopleData beast);
    List<ItemData> GetChuQiaoAward(int peopleId, int level);
    void AccomplishChuQiao(int eventId);
    void GetWuXinGeAward();
    int WuXinGeLevel { get; }
    int WuWoLevelSum { get; }
}

/// <summary>The battle scene: person views and the scene's time factor.</summary>
public interface ISceneParent
{
    PeopleView? FindPViewByP(BasePeopleData p);
    float GetKaRouRate();
}

/// <summary>What the fight reads of a person's view on the battle scene.</summary>
public sealed class PeopleView
{
    public required BasePeopleData p;
    public bool isMonsterView;
    public bool moving;
    public bool invincible;
}

/// <summary>Panels, hints, toasts, sounds and saves the fight asks for.</summary>
public interface ICombatScreens
{
    void ShowToast(string text);
    void ShowOkCancelHint(string text, Action onOk);
    void OpenBossAwardPanel(List<ItemData> award, BasePeopleData boss);
    void OpenBossShowPanel(string bossPicture, int peopleId, int level);
    /// <summary>A dropped pick-up on the main screen; it reaches the bag when its flight ends.</summary>
    void DropPickItem(ItemData item);
    void OpenADResultPanel(BasePeopleData enemy, bool win, List<ItemData> award);
    void ShowZhanDouLiChange(long before, long after);
    int TopLayerChildCount { get; }
    void PlayVoice(string clip);
    void SaveArchive();
}
