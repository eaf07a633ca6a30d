/*
 * Shows a help text in a box that hangs from a given world point and is shifted to stay on the
 * screen. BuildTemplate makes the box and its label, and Init takes the text and the point from
 * the arguments. OnOpenIng then fills the label, fits the box to it and places it, in that order,
 * because placing measures the finished box.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// A help tip at the help button that was tapped, kept inside the screen; a tap outside its body closes it.
public class TipsPanel : EmptyClosePanel
{
    public string str = "";
    /// <summary>
    /// World position for the middle of the body's top edge, since the body's pivot is there.
    /// </summary>
    public Vector2 contentPos;
    public SceneObject? trans_TheBoundcontent;
    public Text? txt_name;
    public Text? txt_des;
    public Image? img_icon;
    public float leftBorder, rightBorder, topBorder, downBorder;
    public float myWidth, myHeight;

    const float TextPadding = 21;

    protected override void BuildTemplate()
    {
        Owner.Rect.Stretch();
        // A clear full-screen target catches the tap that closes the tip.
        Owner.AddComponent<Image>().Color = Color.Clear;
        var body = UiParts.Box(Owner, "trans_content", new Vector2(640, 200), Vector2.Zero, "#1E1A16EE").Owner;
        // Place's edge sums rely on this top-centre pivot; another pivot would need other offsets
        // there.
        body.Rect.Pivot = new Vector2(0.5f, 1f);
        trans_content = body.Rect;
        blockParent = body;
        txt_des = UiParts.Label(body, "txt_des", new Vector2(600, 180), Vector2.Zero, 36, "#FFF5DC", TextAlignment.UpperLeft);
        txt_des.Rect.AnchorMin = new Vector2(0.5f, 1f);
        txt_des.Rect.AnchorMax = new Vector2(0.5f, 1f);
        txt_des.Rect.Pivot = new Vector2(0.5f, 1f);
        txt_des.Rect.AnchoredPosition = new Vector2(0, -10);
        txt_des.Wrap = true;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // Missing or wrongly typed arguments fall back to an empty text and the zero point instead
        // of throwing.
        str = args.Length > 0 ? args[0] as string ?? "" : "";
        contentPos = args.Length > 1 && args[1] is Vector2 position ? position : Vector2.Zero;
    }

    public override void OnOpenIng()
    {
        if (txt_des != null) LanguageUtil.SetText(txt_des, str);
        SetHeight();
        Place();
        base.OnOpenIng();
    }

    public virtual void SetHeight()
    {
        if (txt_des == null || trans_content == null) return;
        txt_des.Rect.SizeDelta = new Vector2(txt_des.Rect.SizeDelta.X, txt_des.PreferredHeight);
        // The label starts 10 below the body's top, so a text 100 high gives a body of 121 with 11
        // left beneath it.
        trans_content.SizeDelta = new Vector2(trans_content.SizeDelta.X, txt_des.PreferredHeight + TextPadding);
    }

    // Puts the body at the asked point, then moves it back inside each screen edge it reaches.
    void Place()
    {
        if (trans_content == null) return;
        var screen = Canvas.Root.Rect.GetWorldRect();
        (leftBorder, rightBorder, downBorder, topBorder) = (screen.X, screen.X + screen.Width, screen.Y, screen.Y + screen.Height);

        trans_content.WorldPosition = contentPos;
        var body = trans_content.GetWorldRect();
        myWidth = body.Width;
        myHeight = body.Height;
        var (left, right, bottom, top) = (body.X, body.X + body.Width, body.Y, body.Y + body.Height);
        var pos = trans_content.WorldPosition;
        // Y grows upwards. All four tests use the rectangle measured before any shift, so when
        // opposite edges are both reached, the later test wins: bottom over top, right over left.
        if (top >= topBorder)
        {
            Log.Info("到达上边界");
            pos.Y = topBorder;
        }
        if (bottom <= downBorder)
        {
            Log.Info("到达下边界");
            Log.Info("原来的pos是" + pos.Y);
            pos.Y = downBorder + myHeight;
            Log.Info("新的pos是" + pos.Y);
        }
        if (left <= leftBorder)
        {
            Log.Info("到达左边界");
            // The pivot is mid-width: with the border at 0 and a width of 640, X becomes 320.
            pos.X = leftBorder + 0.5f * myWidth;
        }
        if (right >= rightBorder)
        {
            Log.Info("到达右边界");
            pos.X = rightBorder - 0.5f * myWidth;
        }
        trans_content.WorldPosition = pos;
    }
}
