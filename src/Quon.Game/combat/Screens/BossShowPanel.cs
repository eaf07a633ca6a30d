using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A boss's 1.5-second entrance on a darkened screen; then the player is healed and the boss takes the enemy slot.
/// It counts real time, so it finishes even while another panel pauses the game clock.
/// </summary>
public class BossShowPanel : PanelBase
{
    public float showTime = 1.5f;
    public float showTimer;
    public bool startShow;
    public SkeletonFigure ske = null!;
    public bool initOk;
    public string bossName = "";
    public Image img = null!;
    public int pId;
    public int pLevel;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        AddBackdrop(0.7f, tapCloses: false);
        img = BattleLayout.Picture(Owner, "img", BattleArt.EnemyPath + "boss_01", new Vector2(560, 560), new Vector2(0, 200));
        ske = img.Owner.AddComponent<SkeletonFigure>();
        ske.AddAnimation("animation", showTime);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        bossName = (string)args[0];
        pId = (int)args[1];
        pLevel = (int)args[2];
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        img.SpriteKey = BattleArt.EnemyPath + bossName;
        showTimer = 0;
        startShow = true;
        img.Owner.KillTweens();
        img.Alpha = 0;
        img.TweenFade(1, 0.4f).SetUnscaled();
        img.Owner.Rect.AnchoredPosition = new Vector2(0, 320);
        img.Owner.TweenMoveBy(new Vector2(0, -120), 0.5f, TweenSpace.Anchored).SetEase(Ease.OutBack).SetUnscaled();
        ske.Play("animation", false);
    }

    protected override void Update()
    {
        if (!startShow) return;
        showTimer += EngineTime.UnscaledDeltaTime;
        if (showTimer < showTime) return;
        startShow = false;
        PanelManager.Instance.ClosePanel(this);
        BattleManager.Instance.FullHP(RoleManager.Instance.CurGameInfo.playerP!);
        SingleGameManager.Instance.GenerateSingleEnemy(pId, pLevel);
    }
}
