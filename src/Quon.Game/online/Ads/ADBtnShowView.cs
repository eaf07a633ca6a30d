/*
 * Shows on a watch-ad button how the next ad will be settled: a plain ad, the privilege card, the
 * ad-free pass or a ticket. BuildTemplate stacks three marks on one spot and adds a count label,
 * then OnOpenIng asks ADManager.NextSkip and switches on what fits. The badge only reads:
 * ADManager.WatchAD asks NextSkip again itself, so nothing is spent on the word of this view.
 */
using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The badge on a watch-ad button: whether the next ad will be skipped, and why. Redrawn only when its host opens
/// it again.
/// </summary>
public class ADBtnShowView : SingleViewBase
{
    public SceneObject trans_noMianGuangGao = null!;
    public SceneObject trans_haveMianGuangGao = null!;
    public SceneObject teQuanKa = null!;
    public Text txt_mianGuangGao = null!;

    Image ticketIcon = null!;

    const string NoTicketSprite = "BaseUI/icon_guanggao";
    const string CardSprite = "BaseUI/icon_tequanka";

    protected override void BuildTemplate()
    {
        ItemSprites.EnsureRegistered();
        var size = new Vector2(56, 56);
        Rect.SizeDelta = size;
        trans_noMianGuangGao = UiParts.Box(Owner, "trans_noMianGuangGao", size, Vector2.Zero, "#FFFFFF").Owner;
        Mark(trans_noMianGuangGao, NoTicketSprite, "广");
        // The pass and the ticket share this mark, so its sprite is chosen in OnOpenIng and not
        // fixed here through Mark.
        ticketIcon = UiParts.Box(Owner, "trans_haveMianGuangGao", size, Vector2.Zero, "#FFFFFF");
        trans_haveMianGuangGao = ticketIcon.Owner;
        teQuanKa = UiParts.Box(Owner, "teQuanKa", size, Vector2.Zero, "#FFFFFF").Owner;
        Mark(teQuanKa, CardSprite, "卡");
        txt_mianGuangGao = UiParts.Label(Owner, "txt_mianGuangGao", new Vector2(60, 28), new Vector2(22, -20), 22, "#FFFFFF", TextAlignment.MiddleRight);
        // Comes after all images are built, so that none of them catches the click meant for the
        // button underneath.
        foreach (var image in Owner.GetComponentsInChildren<Image>(includeInactive: true))
            image.RaycastTarget = false;
    }

    static void Mark(SceneObject mark, string sprite, string glyph)
    {
        // The key is registered once and later badges reuse it.
        if (!SpriteRegistry.IsKnown(sprite))
            SpriteRegistry.Register(sprite, SpriteRegistry.Derive(sprite, glyph));
        mark.GetComponent<Image>()!.SpriteKey = sprite;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        var skip = ADManager.NextSkip();
        bool ticket = skip == ADSkip.MianGuangGao;

        teQuanKa.SetActive(skip == ADSkip.TeQuanKa);
        // With the pass the icon shows alone; with 3 tickets it shows together with the label "3".
        trans_haveMianGuangGao.SetActive(skip == ADSkip.BenRiMianGuangGao || ticket);
        txt_mianGuangGao.Owner.SetActive(ticket);
        trans_noMianGuangGao.SetActive(skip == ADSkip.None);
        if (skip == ADSkip.BenRiMianGuangGao)
            ticketIcon.SpriteKey = ConstantVal.itemIconPath + DataTable.FindItemSetting((int)ItemIdType.BenRiMianGuangGao).Icon;
        if (ticket)
        {
            ticketIcon.SpriteKey = ConstantVal.itemIconPath + DataTable.FindItemSetting((int)ItemIdType.MianGuangGao).Icon;
            LanguageUtil.SetText(txt_mianGuangGao, ItemManager.Instance.FindItemNum((int)ItemIdType.MianGuangGao).ToString());
        }
    }
}
