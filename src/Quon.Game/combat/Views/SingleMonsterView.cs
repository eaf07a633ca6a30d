using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// An enemy's figure: its picture walks in, squashes and hops on each tap, and fades when killed. Subclasses exist so
/// that each people row's prefab name has its own template; their looks differ by the extras they add.
/// </summary>
public class SingleMonsterView : BasePeopleView
{
    const float HopHeight = 20f;

    public Image icon = null!;
    public SceneObject figure = null!;
    public bool moving;
    public float movingTime = 1;
    public float movingTimer;

    protected override bool IsMonsterView => true;

    /// <summary>Size of the picture; bosses are drawn larger.</summary>
    protected virtual Vector2 FigureSize => new(300, 300);

    /// <summary>The picture a row with no picture of its own keeps.</summary>
    protected virtual string TemplateSprite => BattleArt.EnemyPath + "xiaoguai_01";

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = FigureSize;
        var shadow = new SceneObject("shadow", Owner);
        shadow.Rect.SizeDelta = new Vector2(FigureSize.X * 0.8f, 60);
        shadow.Rect.AnchoredPosition = new Vector2(0, -FigureSize.Y / 2);
        shadow.AddComponent<Image>().SpriteKey = BattleArt.Shadow;
        figure = new SceneObject("figure", Owner);
        figure.Rect.SizeDelta = FigureSize;
        icon = figure.AddComponent<Image>();
        icon.SpriteKey = TemplateSprite;
        icon.RaycastTarget = false;
        BuildExtras(figure);
    }

    /// <summary>Marks drawn on the picture that tell the kind of enemy.</summary>
    protected virtual void BuildExtras(SceneObject picture) { }

    // Kept across the pool's reuses of this view.
    Action? onQiao, onOffQiao;

    public override void Init(object[] args)
    {
        base.Init(args);
        figure.KillTweens();
        Rect.LocalPosition = Vector2.Zero;
        figure.Rect.AnchoredPosition = Vector2.Zero;
        RegisterEvent(TheEventType.OnQiao, onQiao ??= OnQiao);
        RegisterEvent(TheEventType.OffQiao, onOffQiao ??= OnOffQiao);
        SetMoving(true);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        SetIcon();
        OnOffQiao();
    }

    public void SetMoving(bool value)
    {
        moving = value;
        info.moving = value;
    }

    protected override void Update()
    {
        if (!moving) return;
        movingTimer += EngineTime.DeltaTime * Game.CurrentKaRouRate(p);
        if (movingTimer >= movingTime) SetMoving(false);
    }

    public virtual void SetIcon()
    {
        string? name = p.id switch
        {
            (int)PeopleIdType.Soldier => p.enemyShowSetting?.XiaoGuai,
            (int)PeopleIdType.Boss => p.enemyShowSetting?.Boss,
            _ => p.pSetting?.IconName,
        };
        if (!string.IsNullOrWhiteSpace(name)) icon.SpriteKey = BattleArt.EnemyPath + name;
    }

    void OnQiao()
    {
        if (invincible || p.dead) return;
        if (SceneParent.Instance is { } scene)
            PanelManager.Instance.OpenSingle<BeHitEffectView>(scene.trans_effectParent, Owner.Rect.WorldPosition);
        figure.KillTweens();
        figure.TweenScale(new Vector2(1, 0.9f), 0.1f).OnComplete(() => figure.TweenScale(1f, 0.1f));
        float ground = Owner.Rect.WorldPosition.Y;
        figure.TweenMoveAxis(TweenAxis.Y, ground + HopHeight, 0.1f).OnComplete(() =>
        {
            if (!p.dead) figure.TweenMoveAxis(TweenAxis.Y, ground, 0.1f);
        });
    }

    void OnOffQiao()
    {
        if (invincible || p.dead) return;
        figure.KillTweens();
        icon.Color = Color.White;
        figure.Rect.Scale = Vector2.One;
    }

    public override void BeKilled()
    {
        base.BeKilled();
        figure.KillTweens();
        figure.Rect.AnchoredPosition = Vector2.Zero;
        icon.TweenFade(0, 0).OnComplete(() => PanelManager.Instance.CloseSingle(this));
    }

    public override void Clear()
    {
        base.Clear();
        movingTimer = 0;
        figure.KillTweens();
        icon.Color = Color.White;
        figure.Rect.Scale = Vector2.One;
    }
}
