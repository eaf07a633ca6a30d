using System.Collections;
using System.Numerics;
using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The tutorial's pointer overlay: a shade over the whole game that takes every tap, one target lifted above it so
/// that only the target can be tapped, a finger on the target and a hint beside it. Targets come one after another;
/// one that does not show within a second ends the overlay and leaves the guide unfinished.
/// </summary>
public sealed class NewGuideCanvas : Component, ITemplate, IPointerClickHandler
{
    public const string TemplatePath = "NewGuide/NewGuideCanvas";
    /// <summary>The shade; the lifted target draws above it and the finger above both.</summary>
    public const int ShadeOrder = 3;
    public const int TargetOrder = 4;
    public const int FingerOrder = 5;
    internal const string FingerSprite = "NewGuide/finger";
    const string CircleSprite = "NewGuide/circle";
    const float HintOffset = 300;

    public NewGuideSetting? setting;
    public List<string> highLightedPathList = new();
    public List<string> focuseBtnPathList = new();
    public List<string> txtList = new();
    public int curIndex;
    public SceneObject? highLightedObj;
    public SceneObject? obj_focuseBtn;
    public bool startSearchingPath;
    public bool notFind;
    public float notFindTimer;
    public float notFindTime = 1;
    public Action? callBack;
    public SceneObject obj_focus = null!;
    public SceneObject? obj_circle;
    public SceneObject fingerParent = null!;
    public Text txt_guide = null!;
    SceneObject hintBox = null!;

    // The override this overlay put on the current target, and what it found there before.
    SortingOverride? lift;
    bool liftAdded;
    int liftOrderBefore;

    // Parameterless, so that both the buttons' broadcast (with the button) and the tap area's (without) reach it.
    readonly Action onBtnClick;

    public NewGuideCanvas() => onBtnClick = CheckGuiRaycastObjects;

    /// <summary>The finger and the ring under it.</summary>
    internal static void RegisterArt()
    {
        if (SpriteRegistry.IsKnown(FingerSprite)) return;
        SpriteRegistry.Register(FingerSprite, new SpriteDescriptor(SpriteShape.Circle, Color.FromHex("#FFD54A"), Color.FromHex("#6D4C2F"), 4f, "点", Color.FromHex("#6D4C2F")));
        SpriteRegistry.Register(CircleSprite, new SpriteDescriptor(SpriteShape.Circle, Color.FromHex("#FFD54A30"), Color.FromHex("#FFD54A"), 8f));
    }

    void ITemplate.BuildTemplate()
    {
        RegisterArt();
        Owner.Rect.Stretch();
        Owner.AddComponent<SortingOverride>().Order = ShadeOrder;
        Owner.AddComponent<Image>().Color = Color.FromHex("#00000088");

        hintBox = ViewParts.Holder(Owner, "hintBox", new Vector2(760, 130));
        UiParts.Round(hintBox.AddComponent<Image>(), "#2C2118F0");
        hintBox.GetComponent<Image>()!.RaycastTarget = false;
        txt_guide = UiParts.Label(hintBox, "txt_guide", new Vector2(720, 120), Vector2.Zero, 42, "#FFF5DC");
        txt_guide.Wrap = true;

        fingerParent = ViewParts.Holder(Owner, "fingerParent", Vector2.Zero);
        fingerParent.Rect.Stretch();
        fingerParent.AddComponent<SortingOverride>().Order = FingerOrder;
        obj_focus = ViewParts.Holder(fingerParent, "obj_focus", new Vector2(0, 0));
        var circle = ViewParts.Holder(obj_focus, "obj_circle", new Vector2(180, 180));
        var ring = circle.AddComponent<Image>();
        ring.SpriteKey = CircleSprite;
        // Faint, so the target shows through it.
        ring.Color = new Color(1, 1, 1, 0.4f);
        ring.RaycastTarget = false;
        obj_circle = circle;
        var finger = ViewParts.Holder(obj_focus, "img_finger", new Vector2(110, 110), new Vector2(70, -80));
        var hand = finger.AddComponent<Image>();
        hand.SpriteKey = FingerSprite;
        hand.RaycastTarget = false;
    }

    /// <summary>The non-blank pieces of a "|"-separated list.</summary>
    public static List<string> Pieces(string? list) =>
        string.IsNullOrWhiteSpace(list) ? new List<string>() : list.Split('|').Where(p => !string.IsNullOrWhiteSpace(p)).ToList();

    /// <summary>The object at the path when it is active in the scene.</summary>
    public static SceneObject? FindActive(string path) => Scene.Find(path) is { ActiveInHierarchy: true } o ? o : null;

    public void Init(NewGuideSetting row, Action? callback)
    {
        startSearchingPath = false;
        obj_focus.SetActive(false);
        Log.Info("NewGuideCanvas调用 " + row.Id);
        setting = row;
        highLightedPathList = Pieces(row.ObjPath);
        focuseBtnPathList = Pieces(row.ObjPath);
        txtList = Pieces(row.Txt);
        curIndex = 0;
        highLightedObj = obj_focuseBtn = null;
        EventCenter.Remove(TheEventType.OnBtnClick, onBtnClick);
        EventCenter.Register(TheEventType.OnBtnClick, onBtnClick);
        Owner.StartRoutine(StartSearching());
        hintBox.SetActive(false);
        callBack = callback;
        notFind = false;
        notFindTimer = 0;
    }

    IEnumerator StartSearching()
    {
        yield return new WaitSecondsRealtime(0.1f);
        startSearchingPath = true;
        notFind = true;
        notFindTimer = 0;
    }

    protected override void Update()
    {
        if (setting == null) return;
        if (startSearchingPath)
        {
            var lifted = FindActive(highLightedPathList[curIndex]);
            var tapped = FindActive(focuseBtnPathList[curIndex]);
            if (lifted != null && tapped != null)
            {
                highLightedObj = lifted;
                obj_focuseBtn = tapped;
                StartFocuse();
                startSearchingPath = false;
                notFind = false;
            }
        }
        if (highLightedObj is { ActiveInHierarchy: true } && obj_focuseBtn is { ActiveInHierarchy: true })
            SetFingerPos();
        else if (obj_focuseBtn != null)
            SearchAgain();
        if (notFind)
        {
            notFindTimer += EngineTime.UnscaledDeltaTime;
            if (notFindTimer >= notFindTime)
            {
                Log.Warning($"Guide {setting.Id}: no active object at '{focuseBtnPathList[curIndex]}' within {notFindTime} s; the overlay closes and the guide stays unfinished");
                Close();
            }
        }
    }

    // A target that goes away while pointed at would leave every tap swallowed: look for it again, with the give-up timer.
    void SearchAgain()
    {
        Unlift();
        highLightedObj = obj_focuseBtn = null;
        obj_focus.SetActive(false);
        startSearchingPath = true;
        notFind = true;
        notFindTimer = 0;
    }

    public void StartFocuse()
    {
        var existing = highLightedObj!.GetComponent<SortingOverride>();
        liftAdded = existing == null;
        lift = existing ?? highLightedObj.AddComponent<SortingOverride>();
        liftOrderBefore = lift.Order;
        lift.Order = TargetOrder;
        Point();
    }

    public void Point()
    {
        obj_focus.SetActive(true);
        obj_focus.Rect.Scale = Vector2.One;
        SetFingerPos();
        if (obj_circle != null)
        {
            obj_circle.Rect.Scale = Vector2.One;
            obj_circle.KillTweens();
            obj_circle.TweenScale(1.5f, 0.6f).SetLoops(-1).SetUnscaled();
        }
        if (txtList.Count == 0) return;
        string text = curIndex < txtList.Count ? txtList[curIndex] : "";
        hintBox.SetActive(text.Length > 0);
        if (text.Length > 0) LanguageUtil.SetText(txt_guide, text);
    }

    /// <summary>The finger on the tap target; the hint above it, or below it for a target in the upper half.</summary>
    public void SetFingerPos()
    {
        var at = obj_focuseBtn!.Rect.GetWorldRect().Center;
        obj_focus.Rect.WorldPosition = at;
        float y = at.Y < Canvas.Height / 2 ? at.Y + HintOffset : at.Y - HintOffset;
        hintBox.Rect.WorldPosition = new Vector2(Canvas.Width / 2, Math.Clamp(y, 100, Canvas.Height - 100));
    }

    public void FinishTargetSightToCertainObj(object[] args)
    {
        if (args.Length > 0 && args[0] is SceneObject o && o == obj_focuseBtn) Point();
    }

    public void CheckGuiRaycastObjects()
    {
        if (obj_focuseBtn == null || setting == null) return;
        bool onTarget = false;
        foreach (var hit in Pointer.RaycastAll(Pointer.Position))
            onTarget |= hit == obj_focuseBtn || hit.IsDescendantOf(obj_focuseBtn);
        if (!onTarget)
        {
            Log.Info("应该关闭！");
            return;
        }
        Unlift();
        highLightedObj = obj_focuseBtn = null;
        curIndex++;
        if (curIndex >= focuseBtnPathList.Count)
        {
            NewGuideManager.Instance.AccomplishedGuide();
            Close();
            return;
        }
        obj_focus.SetActive(false);
        startSearchingPath = true;
        notFind = true;
        notFindTimer = 0;
    }

    void Unlift()
    {
        if (lift == null) return;
        if (liftAdded) lift.Destroy();
        else if (!lift.IsDestroyed) lift.Order = liftOrderBefore;
        lift = null;
    }

    public void Close()
    {
        Unlift();
        Log.Info("NewGuideCanvas关闭 " + setting?.Id);
        obj_focus.Rect.Scale = Vector2.One;
        obj_focus.SetActive(false);
        obj_circle?.KillTweens();
        setting = null;
        highLightedObj = obj_focuseBtn = null;
        startSearchingPath = false;
        ObjectPoolManager.Instance.DisappearObjectToPool(ObjectPoolSingle.NewGuideCanvas, Owner, false);
        notFind = false;
        notFindTimer = 0;
        callBack?.Invoke();
        EventCenter.Remove(TheEventType.OnBtnClick, onBtnClick);
        var manager = NewGuideManager.Instance;
        if (manager.guideCanvas == this) manager.guideCanvas = null;
        manager.RunWaitingAfterGuide();
    }

    // Taps on the shade do nothing.
    public void OnPointerClick(PointerEventData e) { }
}
