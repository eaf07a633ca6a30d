using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// A dialogue: types one line after another with its speaker's name and portrait; the next button completes
/// the line, then moves on; after the last line it closes (Common) or shows its choices (Choose).
public sealed class DialogPanel : PanelBase
{
    public Button btn_next = null!;
    public SceneObject trans_leftPeopleStartPos = null!;
    public SceneObject trans_rightPeopleStartPos = null!;
    public SceneObject trans_imgLeftPeople = null!;
    public SceneObject trans_imgRightPeople = null!;
    public SceneObject trans_verticalDraw = null!;
    public SceneObject trans_portraitParent = null!;
    public Text txt = null!;
    public Text txt_name = null!;
    public SceneObject trans_name = null!;
    /// <summary>
    /// True for a line with a speaker object, even one whose name is blank; a narrator's line (null
    /// belong) counts as the right side.
    /// </summary>
    public bool left;
    public List<DialogData> dialogList = new();
    public Action? endCallBack;
    public int curIndex = -1;
    public DialogP? curSpeekPeople;
    public DialogType dialogType;
    public SceneObject trans_choose = null!;
    public SceneObject trans_chooseBtnGrid = null!;
    /// <summary>
    /// Init leaves this empty unless the fourth argument is a list of tests, so a lookup by index
    /// needs no null check.
    /// </summary>
    public List<Func<bool>> success = new();
    public Image img_specialPortrait = null!;
    public string curContent = "";
    public float txtSpeed = 0.05f;
    /// <summary>
    /// Length of the prefix the next typing step shows, from 0 to curContent.Length; a value above
    /// that length means the line is finished.
    /// </summary>
    public int curTxtWordIndex;
    public float txtWordTimer;
    public bool startFlowTxt;
    public bool portraitMove;

    const float SlideTime = 0.5f;
    readonly Action onCloseCurDialog;

    /// <summary>
    /// The delegate captures this, which a field initializer cannot do; holding it in a field gives
    /// each opening the same instance to register.
    /// </summary>
    public DialogPanel() => onCloseCurDialog = () => PanelManager.Instance.ClosePanel(this);

    protected override void BuildTemplate()
    {
        layerWeight = 20;
        Owner.Rect.Stretch();
        // The whole screen advances the dialogue, so the Quon below cannot be tapped.
        var shade = Owner.AddComponent<Image>();
        shade.Color = Color.FromHex("#00000066");
        btn_next = Owner.AddComponent<Button>();

        trans_leftPeopleStartPos = Anchor("trans_leftPeopleStartPos", new Vector2(-900, -260));
        trans_rightPeopleStartPos = Anchor("trans_rightPeopleStartPos", new Vector2(900, -260));
        trans_imgLeftPeople = Anchor("trans_imgLeftPeople", new Vector2(-300, -260));
        trans_imgRightPeople = Anchor("trans_imgRightPeople", new Vector2(300, -260));
        trans_verticalDraw = Anchor("trans_verticalDraw", new Vector2(-300, -260));
        trans_verticalDraw.Rect.SizeDelta = new Vector2(480, 720);
        trans_portraitParent = new SceneObject("trans_portraitParent", trans_verticalDraw);
        trans_portraitParent.Rect.SizeDelta = new Vector2(480, 720);
        img_specialPortrait = UiParts.Box(trans_portraitParent, "img_specialPortrait", new Vector2(480, 720), Vector2.Zero, "#FFFFFF");
        // Not a tap target, so a press on the picture is left to the full-screen button.
        img_specialPortrait.RaycastTarget = false;

        var box = UiParts.Box(Owner, "img_box", new Vector2(1020, 420), new Vector2(0, -700), "#1E1A16E6");
        box.RaycastTarget = false;
        trans_name = UiParts.Box(box.Owner, "trans_name", new Vector2(360, 90), new Vector2(-300, 220), "#8B5A2B").Owner;
        txt_name = UiParts.Label(trans_name, "txt_name", new Vector2(340, 90), Vector2.Zero, 44, "#FFF5DC");
        txt = UiParts.Label(box.Owner, "txt", new Vector2(940, 300), new Vector2(0, -10), 42, "#FFFFFF", TextAlignment.UpperLeft);
        txt.Wrap = true;

        trans_choose = new SceneObject("trans_choose", Owner);
        trans_choose.Rect.SizeDelta = new Vector2(800, 600);
        trans_choose.Rect.AnchoredPosition = new Vector2(0, 520);
        trans_chooseBtnGrid = new SceneObject("trans_chooseBtnGrid", trans_choose);
        trans_chooseBtnGrid.Rect.SizeDelta = new Vector2(800, 600);
    }

    SceneObject Anchor(string name, Vector2 position)
    {
        var o = new SceneObject(name, Owner);
        o.Rect.AnchoredPosition = position;
        return o;
    }

    public override void Clear()
    {
        startFlowTxt = false;
        txt.Content = "";
        // Old choice buttons must leave the grid, or ArrangeChoices would count and place them
        // along with the new ones.
        PanelManager.Instance.CloseAllSingle(trans_chooseBtnGrid);
    }

    /// <summary>
    /// Expects type, lines, then either an end callback (Common) or labels followed by callbacks or
    /// tests. A missing or wrongly typed argument becomes Common, an empty list or null instead of
    /// throwing.
    /// </summary>
    public override void Init(object[] args)
    {
        base.Init(args);
        // Closing through this event does not pass through OnNext, so endCallBack is not run on
        // that path.
        RegisterEvent(TheEventType.CloseCurDialog, onCloseCurDialog);
        dialogType = args.Length > 0 && args[0] is DialogType type ? type : DialogType.Common;
        dialogList = args.Length > 1 ? args[1] as List<DialogData> ?? new() : new();
        trans_choose.SetActive(false);
        endCallBack = null;
        success = new List<Func<bool>>();
        if (dialogType == DialogType.Common)
        {
            endCallBack = args.Length > 2 ? args[2] as Action : null;
        }
        else
        {
            var labels = args.Length > 2 ? args[2] as List<string> ?? new() : new();
            var callbacks = args.Length > 3 ? args[3] as List<Action> : null;
            if (callbacks == null && args.Length > 3 && args[3] is List<Func<bool>> tests) success = tests;
            for (int i = 0; i < labels.Count; i++)
            {
                // With fewer callbacks or tests than labels, the surplus buttons get null instead
                // of an index error.
                object? choice = callbacks != null ? callbacks.ElementAtOrDefault(i) : success.ElementAtOrDefault(i);
                AddSingle<ChooseBtnView>(trans_chooseBtnGrid, labels[i], choice!, this);
            }
            ArrangeChoices();
        }
        addBtnListener(btn_next, OnNext);
    }

    void ArrangeChoices()
    {
        // Buttons stand 140 apart, centred on the grid: three get Y 140, 0 and -140, two get 70
        // and -70.
        var buttons = trans_chooseBtnGrid.Children;
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].Rect.AnchoredPosition = new Vector2(0, (buttons.Count - 1) * 70 - i * 140);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        curIndex = 0;
        // With no lines nothing is typed, and the next tap goes straight to the ending, because 0
        // + 1 < 0 is false.
        if (dialogList.Count == 0)
        {
            Log.Error("dialogue opened without lines");
            return;
        }
        left = dialogList[0].belong != null;
        // The first line slides in whatever side the previous dialogue ended on; later lines slide
        // only on a change of side.
        portraitMove = true;
        PanelManager.Instance.dialogDirectionLeft = left;
        ShowLine(dialogList[0]);
    }

    // We ship no portraits: a speaker without a registered picture gets one marked with the first character of their name.
    static string PortraitKey(DialogP speaker)
    {
        string key = speaker.portrait;
        // The key is not blank here: ShowLine calls this only after testing the portrait.
        if (!SpriteRegistry.IsKnown(key))
        {
            // "[x]" stands for the player's nickname; such a speaker keeps the picture derived from the key.
            string? glyph = speaker.name.Length > 0 && speaker.name[0] != '[' ? speaker.name[..1] : null;
            SpriteRegistry.Register(key, SpriteRegistry.Derive(key, glyph));
        }
        return key;
    }

    void ShowLine(DialogData line)
    {
        curSpeekPeople = line.belong;
        // A blank name counts as no speaker, so its portrait is hidden too, even when one is set.
        bool speaker = curSpeekPeople != null && !string.IsNullOrWhiteSpace(curSpeekPeople.name);
        trans_name.SetActive(speaker);
        if (!speaker)
        {
            trans_verticalDraw.SetActive(false);
            trans_portraitParent.SetActive(false);
        }
        else
        {
            LanguageUtil.SetText(txt_name, curSpeekPeople!.name);
            bool portrait = !string.IsNullOrWhiteSpace(curSpeekPeople.portrait);
            // Both objects are switched back on here, since a line without a speaker switches both
            // off.
            trans_portraitParent.SetActive(portrait);
            trans_verticalDraw.SetActive(portrait);
            if (portrait) img_specialPortrait.SpriteKey = PortraitKey(curSpeekPeople);
        }

        // The left side shows the portrait mirrored.
        trans_portraitParent.Rect.Scale = new Vector2(left ? -1 : 1, 1);
        // A tap can bring the next line within the half second of a slide; the old tween would go
        // on moving the portrait away from its new place.
        trans_verticalDraw.KillTweens();
        var stand = (left ? trans_imgLeftPeople : trans_imgRightPeople).Rect.AnchoredPosition;
        if (portraitMove)
        {
            // On the left the portrait jumps to X -900 and slides to -300; both anchors share Y
            // -260, so moving X alone is enough.
            trans_verticalDraw.Rect.AnchoredPosition = (left ? trans_leftPeopleStartPos : trans_rightPeopleStartPos).Rect.AnchoredPosition;
            trans_verticalDraw.TweenMoveAxis(TweenAxis.X, stand.X, SlideTime, TweenSpace.Anchored);
        }
        else
        {
            trans_verticalDraw.Rect.AnchoredPosition = stand;
        }

        curContent = line.content ?? "";
        // Starting at 0 makes the first step write an empty prefix, which wipes the previous
        // line's text.
        curTxtWordIndex = 0;
        txtWordTimer = 0;
        startFlowTxt = true;
    }

    protected override void Update()
    {
        if (!startFlowTxt) return;
        // Strictly greater, because the step at index == Length still has to show the full text.
        // "abc" takes four steps, with prefixes of 0, 1, 2 and 3 characters.
        if (curTxtWordIndex > curContent.Length)
        {
            startFlowTxt = false;
            return;
        }
        txtWordTimer += EngineTime.DeltaTime;
        if (txtWordTimer < txtSpeed) return;
        // Never cut a character in half: a surrogate pair appears whole.
        if (curTxtWordIndex < curContent.Length && char.IsLowSurrogate(curContent[curTxtWordIndex])) curTxtWordIndex++;
        LanguageUtil.SetText(txt, curContent[..curTxtWordIndex]);
        // The surplus time is dropped, so a slow frame reveals one step and not several.
        txtWordTimer = 0;
        curTxtWordIndex++;
    }

    void OnNext()
    {
        // The first tap on a running line only completes it; curIndex moves on the tap after that.
        if (startFlowTxt)
        {
            LanguageUtil.SetText(txt, curContent);
            startFlowTxt = false;
            return;
        }
        if (curIndex + 1 < dialogList.Count)
        {
            curIndex++;
            var line = dialogList[curIndex];
            left = line.belong != null;
            // Compared before the shared side is overwritten. For speaker, speaker, narrator,
            // speaker the second line stays in place, while the last slides in again because the
            // narrator's line switched the side to right.
            portraitMove = left != PanelManager.Instance.dialogDirectionLeft;
            PanelManager.Instance.dialogDirectionLeft = left;
            ShowLine(line);
            return;
        }
        if (dialogType == DialogType.Choose)
        {
            // The panel stays open for the choice; further taps on the background only repeat this
            // call.
            trans_choose.SetActive(true);
            return;
        }
        // Taken before closing and run after it, so a dialogue opened by the callback starts once
        // this one is closed.
        var end = endCallBack;
        PanelManager.Instance.ClosePanel(this);
        end?.Invoke();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Without this the manager would go on holding a closed panel as the current dialogue.
        DialogManager.Instance.OnDialogClosed(this);
    }
}
