/*
 * Keeps the fight's overlays in step with its people. The player has one bar and everyone else
 * shares the other, while names are kept per person under onlyId. Handlers take their subjects
 * from the argument array by position, and a bar without a person is set up before its refresh.
 */
using System.Numerics;
using cfg;

namespace Quon.Game;

// HP bars, damage numbers and enemy names over the battle scene.
public partial class MainPanel
{
    /// <summary>Canvas pixels in one unit of the battle scene: the phone's camera shows 19.2 units of the 1920-pixel height.</summary>
    public const float SceneUnit = 100f;

    // A draw of -20 to 20 tenths of a unit.
    const float Scatter = 0.1f * SceneUnit;

    /// <summary>
    /// Also switches the enemy bar on, so asking for a non-player's bar makes it visible again
    /// after OnRemoveP hid it.
    /// </summary>
    HPBarView BarOf(BasePeopleData p)
    {
        if (p.zhenYing == ZhenYing.Player) return myHPBarView;
        enemyHPBarView.Owner.SetActive(true);
        return enemyHPBarView;
    }

    static void SetUp(HPBarView bar, BasePeopleData p)
    {
        bar.Clear();
        bar.Init([p]);
        bar.OnOpenIng();
    }

    void OnGenerateHPBar(object[] args)
    {
        var p = (BasePeopleData)args[0];
        var bar = BarOf(p);
        SetUp(bar, p);
        bar.RefreshShow();
        AddMonsterName(p);
    }

    void AddMonsterName(BasePeopleData p)
    {
        // One name view per onlyId: a repeat call refreshes the existing one instead of stacking
        // another.
        if (monsterNameViewDic.TryGetValue(p.onlyId, out var existing))
        {
            existing.RefreshShow();
            return;
        }
        var figure = SceneParent.Instance?.enemyPView as SingleMonsterView;
        // The scene may hold no figure, or another person's; then no name is added.
        if (figure == null || figure.p.onlyId != p.onlyId) return;
        monsterNameViewDic[p.onlyId] = AddSingle<MonsterNameView>(trans_effectParent, figure, this);
    }

    void OnShowHPBar(object[] args)
    {
        var res = (AttackResData)args[0];
        var target = ((PeopleView)args[1]).p;
        var bar = BarOf(target);
        if (bar.p == null) SetUp(bar, target);
        bar.RefreshShow();
        // Only a negative deHp is a loss; zero or more refreshes the bar without a number.
        if (res.deHp >= 0) return;
        var anchor = res.deHpPeople.zhenYing == ZhenYing.Player ? trans_meLoseHPPos : trans_enemyLoseHPPos;
        var start = anchor.Rect.WorldPosition;
        // Scatter is 10 pixels, so a draw of 20 shifts the number 200 pixels, or 2 scene units, on
        // that axis. Qiao hits start exactly at the anchor.
        if (res.skillSetting?.Id != (int)SkillIdType.Qiao)
            start += new Vector2(RandomManager.Next(-20f, 20f) * Scatter, RandomManager.Next(-20f, 20f) * Scatter);
        AddSingle<LoseHPView>(trans_effectParent, res, start);
    }

    void OnAddHP(object[] args)
    {
        var p = (BasePeopleData)args[0];
        var bar = BarOf(p);
        if (bar.p == null) SetUp(bar, p);
        bar.RefreshShow();
    }

    void OnRemoveP(object[] args)
    {
        var p = (BasePeopleData)args[0];
        if (p.zhenYing == ZhenYing.Enemy) ClearEnemyBuffs();
        (p.zhenYing == ZhenYing.Player ? myHPBarView : enemyHPBarView).Owner.SetActive(false);
        if (monsterNameViewDic.Remove(p.onlyId, out var name)) PanelManager.Instance.CloseSingle(name);
        // A person without pSetting also passes this test, so BossShowUI runs for them too.
        if (p.pSetting?.PType is not (PeopleType.ShangGuXiongShou or PeopleType.WuXinGe)) BossShowUI();
    }

    /// <summary>The enemy's bar stays hidden until its person is shown.</summary>
    void RefreshHPBarShow() => enemyHPBarView.Owner.SetActive(false);
}
