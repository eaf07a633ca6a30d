using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// The shared look of both hints: a dimmed screen that swallows taps, a card with the message and one or two buttons.
internal static class HintLayout
{
    // Wide enough for a kept-aside save's file name on one line.
    const float CardWidth = 960, ContentWidth = 880, ContentHeight = 270, TallestCard = 1600;
    // Above the message the title bar, below it the buttons, each with this much room between.
    const float TitleHeight = 90, ButtonsHeight = 145, Margin = 30, Frame = TitleHeight + ButtonsHeight + 2 * Margin;
    const float CardHeight = ContentHeight + Frame, TitleY = (CardHeight - TitleHeight) / 2, ButtonY = 90 - CardHeight / 2;
    // The message sits midway between the title bar and the buttons, whatever the card's height.
    const float ContentY = (ButtonsHeight - TitleHeight) / 2;

    public static (Text content, Button ok, Button? cancel) Build(SceneObject root, bool withCancel)
    {
        root.Rect.Stretch();
        var shade = root.AddComponent<Image>();
        shade.Color = Color.FromHex("#00000099");

        var card = UiParts.Box(root, "trans_content", new Vector2(CardWidth, CardHeight), Vector2.Zero, "#F4ECD8").Owner;
        UiParts.Box(card, "img_title", new Vector2(CardWidth, TitleHeight), new Vector2(0, TitleY), "#8B5A2B");
        UiParts.Label(card, "txt_title", new Vector2(CardWidth, TitleHeight), new Vector2(0, TitleY), 44, "#FFF5DC").Content = "提示";
        var content = UiParts.Label(card, "txt_content", new Vector2(ContentWidth, ContentHeight), new Vector2(0, ContentY), 42, "#3B2A1A");
        content.Wrap = true;

        if (!withCancel)
            return (content, UiParts.Button(card, "btn_ok", new Vector2(320, 110), new Vector2(0, ButtonY), "#C0392B", "确定"), null);
        var cancel = UiParts.Button(card, "btn_cancel", new Vector2(300, 110), new Vector2(-190, ButtonY), "#7F8C8D", "取消");
        var ok = UiParts.Button(card, "btn_ok", new Vector2(300, 110), new Vector2(190, ButtonY), "#C0392B", "确定");
        return (content, ok, cancel);
    }

    /// Grows the card (from its middle) until the message fits, up to nearly the screen's height; the title stays on
    /// top and the buttons at the bottom.
    public static void Fit(Text content)
    {
        var card = content.Owner.Parent!;
        content.Rect.SizeDelta = new Vector2(ContentWidth, ContentHeight);
        float height = Math.Clamp(content.PreferredHeight + Frame, CardHeight, TallestCard);
        card.Rect.SizeDelta = new Vector2(CardWidth, height);
        content.Rect.SizeDelta = new Vector2(ContentWidth, height - Frame);
        foreach (var part in card.Children)
        {
            var at = part.Rect.AnchoredPosition;
            if (part.Name is "img_title" or "txt_title") part.Rect.AnchoredPosition = at with { Y = (height - TitleHeight) / 2 };
            else if (part.Name.StartsWith("btn_", StringComparison.Ordinal)) part.Rect.AnchoredPosition = at with { Y = 90 - height / 2 };
        }
    }
}
