namespace Quon.Game.Tests.Combat;

/// <summary>
/// The combat screens without panels, for tests of the rules. Toasts, drops and saves are recorded; drops land in the
/// bag at once and the boss show ends at once; the OK/Cancel hint and the boss award wait until a test presses them
/// (<see cref="PressHintOk"/>, <see cref="ClaimBossAward"/>), as a player would.
/// </summary>
public sealed class HeadlessScreens : ICombatScreens
{
    public List<string> Toasts { get; } = new();
    public Action? PendingHintOk { get; private set; }
    public List<ItemData>? PendingBossAward { get; private set; }
    public int Saves { get; private set; }
    public int TopLayerChildCount => 0;

    public void ShowToast(string text) => Toasts.Add(text);

    public void ShowOkCancelHint(string text, Action onOk) => PendingHintOk = onOk;

    public bool PressHintOk()
    {
        var ok = PendingHintOk;
        PendingHintOk = null;
        ok?.Invoke();
        return ok != null;
    }

    public void OpenBossAwardPanel(List<ItemData> award, BasePeopleData boss) => PendingBossAward = award;

    /// <summary>Grants the boss award once and opens the next level, as the award panel's claim button does.</summary>
    public bool ClaimBossAward()
    {
        var award = PendingBossAward;
        if (award == null) return false;
        PendingBossAward = null;
        foreach (var item in award) ItemManager.Instance.GetItem(item.settingId, item.num);
        SaveArchive();
        SingleGameManager.Instance.ChangeLevel(true);
        return true;
    }

    public void OpenBossShowPanel(string bossPicture, int peopleId, int level)
    {
        BattleManager.Instance.FullHP(RoleManager.Instance.CurGameInfo.playerP);
        SingleGameManager.Instance.GenerateSingleEnemy(peopleId, level);
    }

    /// <summary>Every pick-up dropped, in order.</summary>
    public List<ItemData> Drops { get; } = new();

    public void DropPickItem(ItemData item)
    {
        Drops.Add(item);
        ItemManager.Instance.GetItem(item.settingId, item.num);
    }

    public void OpenADResultPanel(BasePeopleData enemy, bool win, List<ItemData> award)
    {
        foreach (var item in award) ItemManager.Instance.GetItem(item.settingId, item.num);
    }

    public void ShowZhanDouLiChange(long before, long after) { }

    public void PlayVoice(string clip) { }

    public void SaveArchive() => Saves++;
}
