/*
 * Text line views: Init turns the first argument into culture-independent text and sets it through
 * LanguageUtil, and the expanding variant then fits its height when it opens.
 */
using System.Globalization;
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// One line of text, set from its argument.
public class TxtView : SingleViewBase
{
    public Text txt = null!;

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(800, 60);
        txt = UiParts.Label(Owner, "txt", new Vector2(800, 60), Vector2.Zero, 36, "#FFFFFF", TextAlignment.MiddleLeft);
        txt.Wrap = true;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        LanguageUtil.SetText(txt, args.Length > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) : "");
    }
}

/// A text line whose height follows its text.
public sealed class AutoExpandTxtView : TxtView
{
    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // Measured here because Init has set the text by now; the width is kept, and only the
        // height changes.
        Owner.Rect.SizeDelta = new Vector2(Owner.Rect.SizeDelta.X, txt.PreferredHeight);
    }
}
