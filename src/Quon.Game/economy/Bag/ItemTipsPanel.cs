using System.Globalization;
using System.Numerics;
using cfg;
using cfg.item;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The tips of one item: its picture, name and description, a slot keepsake's properties, and links to where the
/// item is obtained, on a card that fits them. A tap outside the card closes it. Opened on layer 4 with [ItemData]
/// or [ItemData, position of the card's top edge].
/// </summary>
public class ItemTipsPanel : PanelBase
{
    public const string ExpiredText = "已过期";
    public const string ExpiryLabel = "到期时间：";
    // An explicit shape: the platform's "general" format is US-style under the invariant culture.
    const string ExpiryFormat = "yyyy-MM-dd HH:mm:ss";

    public ItemData itemData = null!;
    public ItemSetting setting = null!;
    public Text txt_label = null!;
    public Text txt_content = null!;
    public SceneObject trans_xinWu = null!;
    public SceneObject trans_xinWuMainProGrid = null!;
    public SceneObject trans_xinWuViceProGrid = null!;
    public SceneObject trans_contentPos = null!;
    public SceneObject grid_aquire = null!;
    public SceneObject trans_aquire = null!;
    public Image img_bg = null!;
    public Image img_icon = null!;

    protected SceneObject card = null!;

    protected const float CardWidth = 860;
    protected const float Inner = CardWidth - 80;
    const float Margin = 40, Gap = 24, MinTextHeight = 44;

    protected override void BuildTemplate()
    {
        ItemSprites.EnsureRegistered();
        AddBackdrop(0.5f);
        // Where the card's top edge sits unless the opener gives a place.
        trans_contentPos = ViewParts.Holder(Owner, "trans_contentPos", Vector2.One, new Vector2(0, 420));

        card = UiParts.Box(Owner, "content", new Vector2(CardWidth, 600), Vector2.Zero, "#3E2A1A").Owner;
        card.Rect.Pivot = new Vector2(0.5f, 1f);
        // The card takes its own taps, so only a tap beside it closes the tips.
        card.AddComponent<Button>();
        trans_content = card.Rect;

        img_bg = UiParts.Box(card, "img_bg", new Vector2(150, 150), new Vector2(-CardWidth / 2 + 115, 0), "#FFFFFF");
        img_icon = UiParts.Box(card, "img_icon", new Vector2(120, 120), img_bg.Rect.AnchoredPosition, "#FFFFFF");
        img_bg.RaycastTarget = img_icon.RaycastTarget = false;
        txt_label = UiParts.Label(card, "txt_label", new Vector2(CardWidth - 260, 70), new Vector2(90, 0), 46, "#FFFFFF",
            TextAlignment.MiddleLeft);
        txt_content = UiParts.Label(card, "txt_content", new Vector2(Inner, MinTextHeight), Vector2.Zero, 32, "#FFF3D6",
            TextAlignment.UpperLeft);
        txt_content.Wrap = true;

        trans_xinWu = ViewParts.Holder(card, "trans_xinWu", new Vector2(Inner, 180));
        trans_xinWuMainProGrid = PropertyColumn(trans_xinWu, "trans_xinWuMainProGrid", "主属性", -195);
        trans_xinWuViceProGrid = PropertyColumn(trans_xinWu, "trans_xinWuViceProGrid", "副属性", 195);

        trans_aquire = ViewParts.Holder(card, "trans_aquire", new Vector2(Inner, 130));
        LanguageUtil.SetText(UiParts.Label(trans_aquire, "txt_title", new Vector2(Inner, 44), new Vector2(0, 43), 30, "#FFCC80",
            TextAlignment.MiddleLeft), "获取途径");
        grid_aquire = ViewParts.Holder(trans_aquire, "grid_aquire", new Vector2(Inner, 80), new Vector2(0, -25));
        var row = grid_aquire.AddComponent<HorizontalLayout>();
        row.Spacing = 16;
        row.ChildAlignment = TextAlignment.MiddleLeft;
    }

    /// <summary>The card's rows from the top, each with its height; a row shows when its first object is active.</summary>
    protected virtual IEnumerable<(SceneObject[] row, float height)> Rows() =>
    [
        ([img_bg.Owner, img_icon.Owner, txt_label.Owner], img_bg.Rect.SizeDelta.Y),
        ([txt_content.Owner], txt_content.Rect.SizeDelta.Y),
        ([trans_xinWu], trans_xinWu.Rect.SizeDelta.Y),
        ([trans_aquire], trans_aquire.Rect.SizeDelta.Y),
    ];

    /// <summary>Stacks the shown rows below the card's top edge and fits the card around them.</summary>
    protected void Arrange()
    {
        txt_content.Rect.SizeDelta = new Vector2(Inner, MathF.Max(MinTextHeight, txt_content.PreferredHeight));
        float y = Margin;
        foreach (var (row, height) in Rows())
        {
            if (!row[0].ActiveSelf)
                continue;
            foreach (var o in row)
            {
                o.Rect.AnchorMin = o.Rect.AnchorMax = new Vector2(0.5f, 1f);
                o.Rect.AnchoredPosition = new Vector2(o.Rect.AnchoredPosition.X, -(y + height / 2));
            }
            y += height + Gap;
        }
        card.Rect.SizeDelta = new Vector2(CardWidth, y - Gap + Margin);
    }

    static SceneObject PropertyColumn(SceneObject parent, string name, string title, float x)
    {
        LanguageUtil.SetText(UiParts.Label(parent, "txt_" + name, new Vector2(380, 40), new Vector2(x, 70), 28, "#FFCC80",
            TextAlignment.MiddleLeft), title);
        var grid = ViewParts.Holder(parent, name, new Vector2(380, 130), new Vector2(x, -20));
        grid.AddComponent<VerticalLayout>();
        return grid;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        itemData = (ItemData)args[0];
        setting = itemData.itemSetting ??= DataTable.FindItemSetting(itemData.settingId);
        trans_content!.WorldPosition = args.Length > 1 ? PositionOf(args[1]) : trans_contentPos.Rect.WorldPosition;
    }

    static Vector2 PositionOf(object position) => position switch
    {
        Vector3 v => new Vector2(v.X, v.Y),
        Vector2 v => v,
        _ => Vector2.Zero,
    };

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        LanguageUtil.SetText(txt_label, setting.Name);
        txt_label.Color = ConstantVal.RarityColor((int)setting.Rarity);
        ConstantVal.SetItemBg(img_bg, (int)setting.Rarity);
        img_icon.SpriteKey = ConstantVal.itemIconPath + setting.Icon;
        ShowContent();
        bool slotKeepsake = setting.Type == ItemType.XinWu;
        trans_xinWu.SetActive(slotKeepsake);
        if (slotKeepsake)
            ShowXinWuProperties();
        Arrange();
    }

    /// <summary>The description (with a privilege card's expiry) and one link per place the item is obtained.</summary>
    public virtual void ShowContent()
    {
        string text = setting.Des;
        if (setting.Type == ItemType.TeQuanKa)
            text += "\n" + CardExpiry(RoleManager.Instance.CurGameInfo.moonCardData);
        LanguageUtil.SetText(txt_content, text);
        bool hasSources = !string.IsNullOrWhiteSpace(setting.Aquire);
        trans_aquire.SetActive(hasSources);
        if (!hasSources)
            return;
        foreach (var source in setting.Aquire.Split('|'))
            AddSingle<SingleAquireView>(grid_aquire, source, this);
    }

    public static string CardExpiry(MoonCardData? card) =>
        card is { activated: true }
            ? ExpiryLabel + CGameTime.Instance.GetDateTimeByTimeStamp(card.reachTime).ToString(ExpiryFormat, CultureInfo.InvariantCulture)
            : ExpiredText;

    void ShowXinWuProperties()
    {
        // Nothing in the game makes a slot keepsake's record yet; without one there is nothing to list.
        if (itemData.xinWuData is not { } xinWu)
            return;
        if (xinWu.mainPro != null)
            AddSingle<SinglePropertyView>(trans_xinWuMainProGrid, xinWu.mainPro);
        foreach (var vice in xinWu.viceProList)
            AddSingle<SinglePropertyView>(trans_xinWuViceProGrid, vice);
    }

    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<SingleAquireView>(grid_aquire);
        ClearCertainParentAllSingle<SinglePropertyView>(trans_xinWuMainProGrid);
        ClearCertainParentAllSingle<SinglePropertyView>(trans_xinWuViceProGrid);
    }
}
