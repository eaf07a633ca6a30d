/*
 * Draws a person's HP from a property entry that is fetched at Init and again whenever that
 * person's battle properties are rebuilt. Opening the bar calls RefreshShow, which is virtual, so
 * the enemy version adds its number to the same refresh. The dungeon countdown is apart from this
 * and is written on each Update.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A person's HP bar; the main screen places it and refreshes it on hits and heals.</summary>
public class HPBarView : SingleViewBase
{
    public BasePeopleData? p;
    public Image img_bar = null!;
    /// <summary>
    /// Must be replaced after a rebuild, since RefreshCurBattlePro creates new entries and an old
    /// one would stop following the fight.
    /// </summary>
    public PropertyData hpPro = null!;
    public Vector2 offSet = new(0, 250);

    /// <summary>
    /// Read while the template is built, so a subclass changes the colour without repeating the
    /// build.
    /// </summary>
    protected virtual string FillSprite => BattleArt.BarFill;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = new Vector2(420, 34);
        var back = Owner.AddComponent<Image>();
        back.SpriteKey = BattleArt.BarBack;
        back.RaycastTarget = false;
        var fill = new SceneObject("img_bar", Owner);
        fill.Rect.SizeDelta = new Vector2(408, 24);
        img_bar = fill.AddComponent<Image>();
        img_bar.SpriteKey = FillSprite;
        img_bar.Type = ImageType.Filled;
        img_bar.FillMethod = FillMethod.Horizontal;
        img_bar.RaycastTarget = false;
    }

    /// <summary>The template's own build, for bars that live inside another template.</summary>
    public void BuildIn() => BuildTemplate();

    public override void Init(object[] args)
    {
        base.Init(args);
        p = (BasePeopleData)args[0];
        hpPro = RoleManager.Instance.GetCurBattleProperty((int)PropertyIdType.HP, p);
        RegisterEvent(TheEventType.RefreshCurBattlePro, OnRefreshCurBattlePro);
    }

    void OnRefreshCurBattlePro(object[] args)
    {
        // The event is raised for every person, so the id picks out this bar's own. Only the entry
        // is swapped here; the fill moves at the next RefreshShow.
        if (p != null && args.Length > 0 && args[0] is ulong id && id == p.onlyId)
            hpPro = RoleManager.Instance.GetCurBattleProperty((int)PropertyIdType.HP, p);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    /// <summary>
    /// The cast avoids integer division: 50 of 200 fills 0.25. A limit of zero or less shows an
    /// empty bar, and HP above the limit shows a full one.
    /// </summary>
    public virtual void RefreshShow() =>
        img_bar.FillAmount = hpPro.limit <= 0 ? 0 : Math.Clamp((float)hpPro.num / hpPro.limit, 0, 1);
}

/// <summary>The enemy's bar: also its level, its HP and, for a dungeon enemy, the seconds before it leaves.</summary>
public class EnemyHPBarView : HPBarView
{
    public Text txt_lv = null!;
    public Text txt_num = null!;
    public Text txt_disappearCD = null!;

    protected override string FillSprite => BattleArt.EnemyBarFill;

    protected override void BuildTemplate()
    {
        base.BuildTemplate();
        txt_num = UiParts.Label(Owner, "txt_num", new Vector2(400, 34), Vector2.Zero, 24, "#FFFFFF");
        txt_lv = UiParts.Label(Owner, "txt_lv", new Vector2(90, 34), new Vector2(-260, 0), 26, "#FFE082");
        txt_disappearCD = UiParts.Label(Owner, "txt_disappearCD", new Vector2(90, 34), new Vector2(260, 0), 26, "#FF8A80");
    }

    public override void OnOpenIng()
    {
        // The base call already runs the overridden RefreshShow, so the HP number is set by then.
        base.OnOpenIng();
        LanguageUtil.SetText(txt_lv, "Lv" + p!.curLevel);
        txt_disappearCD.Owner.SetActive(IsDungeonEnemy);
    }

    bool IsDungeonEnemy => p?.pSetting?.PType == cfg.PeopleType.FuBen;

    public override void RefreshShow()
    {
        base.RefreshShow();
        LanguageUtil.SetText(txt_num, UIUtil.ShowBigCount(hpPro.num));
    }

    protected override void Update()
    {
        // Counts down from the same 30 seconds that OnSingleTimePassed enforces, rounded to whole
        // seconds: a timer at 12.4 shows 18.
        if (IsDungeonEnemy)
            LanguageUtil.SetText(txt_disappearCD, (30 - p!.disappearTimer).ToString("#0", System.Globalization.CultureInfo.InvariantCulture));
    }
}
