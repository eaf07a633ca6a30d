using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The box-opening animation before boxes from the bag open: the box of the kind shakes and springs open for 0.8 s of
/// game time (it waits while the game stands still), or until the skip button; then the callback opens the boxes,
/// once. Opened on layer 4 with [box entry, callback].
/// </summary>
public class BoxAnimPanel : PanelBase
{
    public const string AnimationName = "animation";
    const string SkeletonPath = "Box/";

    public SkeletonFigure ske = null!;
    public Image img_box = null!;
    public Button btn_jumpAnim = null!;
    public Action? action;
    public float animTime = 0.8f;
    public float animTimer;
    public bool startAnim;

    protected override void BuildTemplate()
    {
        RegisterBoxSprites();
        AddBackdrop(tapCloses: false);
        // The backdrop takes every tap, so nothing behind it is pressed while the box opens.
        Owner.AddComponent<Button>();
        var figure = ViewParts.Holder(Owner, "ske", new Vector2(420, 360), new Vector2(0, 120));
        img_box = figure.AddComponent<Image>();
        img_box.RaycastTarget = false;
        ske = figure.AddComponent<SkeletonFigure>();
        btn_jumpAnim = BattleLayout.Button(Owner, "btn_jumpAnim", new Vector2(240, 100), new Vector2(0, -360), "#5D4037", "跳过", 40);
    }

    static void RegisterBoxSprites()
    {
        if (SpriteRegistry.IsKnown(SkeletonPath + BoxSkeName(1)))
            return;
        string[] fills = ["#B9770E", "#1E8449", "#7D3C98", "#B7950B"];
        for (int kind = 1; kind <= 4; kind++)
            SpriteRegistry.Register(SkeletonPath + BoxSkeName(kind), new SpriteDescriptor(SpriteShape.RoundedRect, Color.FromHex(fills[kind - 1]),
                Color.FromHex("#FFE0A3"), 10f, "宝", Color.FromHex("#FFF3D6"), CornerRadius: 0.18f));
        SpriteRegistry.Register(SkeletonPath, new SpriteDescriptor(SpriteShape.RoundedRect, Color.FromHex("#5D4037"), Color.FromHex("#FFE0A3"), 10f,
            "宝", CornerRadius: 0.18f));
    }

    /// <summary>The skeleton of a box's small type; an unknown type has none.</summary>
    public static string BoxSkeName(int smallType) => smallType switch
    {
        1 => "baoxiang_jineng_SkeletonData",
        2 => "baoxiang_danyao_SkeletonData",
        3 => "baoxiang_xinwu_SkeletonData",
        4 => "baoxiang_gongde_SkeletonData",
        _ => "",
    };

    public override void Init(object[] args)
    {
        base.Init(args);
        var box = (ItemData)args[0];
        action = args.Length > 1 ? args[1] as Action : null;
        animTimer = 0;
        var setting = box.itemSetting ??= Framework.Data.DataTable.FindItemSetting(box.settingId);
        img_box.SpriteKey = SkeletonPath + BoxSkeName(setting.SmallType);
        ske.AddAnimation(AnimationName, animTime);
        ske.Play(AnimationName, loop: false);
        Shake();
        startAnim = true;
        addBtnListener(btn_jumpAnim, () =>
        {
            startAnim = false;
            Finish();
        });
    }

    void Shake()
    {
        var figure = ske.Owner;
        figure.KillTweens();
        figure.Rect.Scale = Vector2.One;
        figure.Rect.Rotation = 0;
        figure.TweenRotate(6, animTime / 8).SetLoops(6, LoopType.Yoyo).OnComplete(() => figure.TweenScale(1.25f, animTime / 4));
    }

    protected override void Update()
    {
        if (!startAnim)
            return;
        float rate = Game.CurrentKaRouRate();
        animTimer += EngineTime.DeltaTime * rate;
        ske.TimeScale = rate;
        if (animTimer >= animTime)
        {
            startAnim = false;
            Finish();
        }
    }

    void Finish()
    {
        var callback = action;
        action = null;
        PanelManager.Instance.ClosePanel(this);
        callback?.Invoke();
    }

    public override void Clear()
    {
        base.Clear();
        startAnim = false;
        animTimer = 0;
        ske.Stop();
        ske.Owner.KillTweens();
    }
}
