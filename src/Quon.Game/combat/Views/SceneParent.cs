using System.Numerics;
using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The battle scene behind the main screen: the background of the current fight, the current enemy's figure walking
/// in from the right, its death effect and removal. The player's figure belongs to the main screen.
/// </summary>
public class SceneParent : PanelBase, ISceneParent
{
    public static SceneParent? Instance { get; private set; }

    public SceneObject trans_effectParent = null!;
    public SceneObject trans_enemyStartPos = null!;
    public SceneObject trans_enemy = null!;
    public SceneObject trans_player = null!;
    public BasePeopleView? playerPView;
    public BasePeopleView? enemyPView;
    public Image sprt_bg = null!;

    static readonly Vector2 EnemyStand = new(0, 230);

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.Stretch();
        var bg = new SceneObject("sprt_bg", Owner);
        bg.Rect.Stretch();
        sprt_bg = bg.AddComponent<Image>();
        sprt_bg.SpriteKey = BattleArt.ScenePath + "bg_changjing_01";
        sprt_bg.RaycastTarget = false;
        Ground(bg);
        trans_player = Anchor("trans_player", new Vector2(-330, -60));
        trans_enemyStartPos = Anchor("trans_enemyStartPos", new Vector2(760, EnemyStand.Y));
        trans_enemy = Anchor("trans_enemy", EnemyStand);
        trans_effectParent = Anchor("trans_effectParent", Vector2.Zero);
    }

    /// <summary>A lighter strip where the figures stand, and a far ridge, so the scene reads as a place.</summary>
    static void Ground(SceneObject bg)
    {
        if (!SpriteRegistry.IsKnown("battle/ground"))
        {
            SpriteRegistry.Register("battle/ground", new SpriteDescriptor(SpriteShape.Rect, new Color(1, 1, 1, 0.12f), Color.Clear));
            SpriteRegistry.Register("battle/ridge", new SpriteDescriptor(SpriteShape.Circle, new Color(0, 0, 0, 0.18f), Color.Clear));
        }
        BattleLayout.Picture(bg, "ridge", "battle/ridge", new Vector2(1600, 500), new Vector2(0, 420));
        BattleLayout.Picture(bg, "ground", "battle/ground", new Vector2(1080, 520), new Vector2(0, 60));
    }


    SceneObject Anchor(string name, Vector2 position)
    {
        var o = new SceneObject(name, Owner);
        o.Rect.SizeDelta = Vector2.Zero;
        o.Rect.AnchoredPosition = position;
        return o;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        Instance = this;
        CombatServices.Scene = this;
        RegisterEvent(TheEventType.GeneratePlayer, OnGeneratePlayerP);
        RegisterEvent(TheEventType.GenerateEnemy, OnGenerateEnemy);
        RegisterEvent(TheEventType.OnRemoveP, OnRemoveP);
        RegisterEvent(TheEventType.OnKilledEnemy, OnKilledEnemy);
        RegisterEvent(TheEventType.StopEnemyMoving, StopEnemyMoving);
        RegisterEvent(TheEventType.ShowScene, InitScene);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        InitScene();
    }

    static SingleGameData? Stage => RoleManager.Instance.CurGameInfo?.curGame;

    public void InitScene()
    {
        var enemy = Stage?.curEnemy;
        if (enemy == null) return;
        sprt_bg.SpriteKey = BattleArt.ScenePath + BackgroundOf(enemy, Stage!.curLevel);
    }

    /// <summary>The background name for a fight against <paramref name="enemy"/> on stage level <paramref name="level"/>.</summary>
    public static string BackgroundOf(BasePeopleData enemy, int level) => enemy.pSetting?.PType switch
    {
        PeopleType.FuBen => "bg_fuben_beijing",
        PeopleType.YaoShi => "bg_yaoshi_beijing",
        PeopleType.ShangGuXiongShou => "bg_fumodian_beijing",
        _ => CombatTables.EnemyShow(level < 2 ? 0 : level - 1).SceneUI,
    };

    void OnGeneratePlayerP() => PanelManager.Instance.CloseAllSingle(trans_player);

    void OnGenerateEnemy()
    {
        var enemy = Stage?.curEnemy;
        if (enemy == null) return;
        var kind = FigureKind(enemy.pSetting?.PrefabName);
        var view = (BasePeopleView)PanelManager.Instance.OpenSingle(kind, trans_enemy, enemy);
        enemyPView = view;
        view.Owner.KillTweens();
        view.Owner.Rect.WorldPosition = trans_enemyStartPos.Rect.WorldPosition;
        view.Owner.TweenMove(trans_enemy.Rect.WorldPosition, 1f);
        EventCenter.Broadcast(TheEventType.GenerateHPBar, enemy);
    }

    /// <summary>
    /// The figure a row names. Only enemy figure classes qualify; anything else falls back to the plain figure, so a
    /// content typo shows a plain enemy instead of failing the fight.
    /// </summary>
    public static ObjectPoolSingle FigureKind(string? prefabName)
    {
        if (prefabName != null && FigureKinds.TryGetValue(prefabName, out var kind))
            return kind;
        Log.WarningOnce("figure:" + prefabName, $"No enemy figure named '{prefabName}': using SingleMonsterView.");
        return ObjectPoolSingle.SingleMonsterView;
    }

    static readonly Dictionary<string, ObjectPoolSingle> FigureKinds = new ObjectPoolSingle[]
    {
        ObjectPoolSingle.SingleMonsterView, ObjectPoolSingle.BossView, ObjectPoolSingle.BoxMonsterView, ObjectPoolSingle.NvYaoView,
        ObjectPoolSingle.XinMoView, ObjectPoolSingle.ZhiView, ObjectPoolSingle.CangJingGeLaoView, ObjectPoolSingle.ShangGuXiongShouView,
        ObjectPoolSingle.ChuQiaoBossView, ObjectPoolSingle.WuXinGeMonsterView,
    }.ToDictionary(kind => kind.ToString());

    void StopEnemyMoving(object[] args)
    {
        if (enemyPView is not SingleMonsterView view || args.Length == 0 || args[0] != view.info) return;
        view.Owner.KillTweens();
        view.Owner.TweenMove(trans_enemy.Rect.WorldPosition, 0.1f);
        view.SetMoving(false);
    }

    void OnKilledEnemy()
    {
        if (enemyPView == null) return;
        PanelManager.Instance.OpenSingle<SiWangDongHua>(trans_effectParent, enemyPView.Owner.Rect.WorldPosition);
    }

    void OnRemoveP(object[] args)
    {
        if (enemyPView == null || args[0] is not BasePeopleData removed || enemyPView.p.onlyId != removed.onlyId) return;
        var view = enemyPView;
        enemyPView = null;
        if (args.Length > 1 && args[1] is true) view.BeKilled();
        else PanelManager.Instance.CloseSingle(view);
    }

    public PeopleView? FindPViewByP(BasePeopleData p)
    {
        // The player's figure is part of the main screen's template, never opened from a pool, so only the enemy's
        // view has an opening of its own to check.
        if (Shows(playerPView, p)) return playerPView!.info;
        if (enemyPView is { isOpen: true } && Shows(enemyPView, p)) return enemyPView.info;
        return null;
    }

    static bool Shows(BasePeopleView? view, BasePeopleData p) =>
        view != null && view.Owner.ActiveInHierarchy && view.p.onlyId == p.onlyId;

    public float GetKaRouRate() => 1f;

    public override void OnClose()
    {
        base.OnClose();
        if (Instance == this) Instance = null;
    }
}
