using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A keepsake's cell: icon (grey until obtained, glowing after), name in its rarity's colour, five level marks, the
/// fragments held against those the next level needs, and a red point when the next level is paid for. A tap opens
/// its tips and upgrade panel. A keepsake the tables lack shows grey, named "?". Opened with [ItemData].
/// </summary>
public class OldXinWuItemView : ItemView
{
    public const int MaxLevel = 5;
    public const string UnknownName = "?";

    public Text txt_count = null!;
    public Image img_barBg = null!;
    public Image bar = null!;
    public readonly List<SceneObject> lvList = new();
    public SceneObject obj_redPoint = null!;

    protected override void BuildCell()
    {
        KeepsakeSprites.EnsureRegistered();
        BattleArt.Register();
        Rect.SizeDelta = new Vector2(180, 260);
        btn = Owner.AddComponent<Button>();
        UiParts.Round(Owner.AddComponent<Image>(), "#3E2A1A");
        bg = UiParts.Box(Owner, "bg", new Vector2(170, 170), new Vector2(0, 40), "#FFFFFF");
        bg.RaycastTarget = false;
        icon = UiParts.Box(Owner, "icon", CellSize * 0.8f, new Vector2(0, 40), "#FFFFFF");
        icon.RaycastTarget = false;
        txt_name = UiParts.Label(Owner, "txt_name", new Vector2(176, 36), new Vector2(0, -60), 26, "#FFFFFF");
        var marks = ViewParts.Holder(Owner, "trans_lv", new Vector2(170, 24), new Vector2(0, -90));
        for (int i = 0; i < MaxLevel; i++)
            lvList.Add(UiParts.Box(marks, "lv" + i, new Vector2(24, 14), new Vector2(-56 + i * 28, 0), "#FFD54A").Owner);
        bar = BattleLayout.Bar(Owner, "img_barBg", new Vector2(160, 30), new Vector2(0, -116));
        img_barBg = bar.Owner.Parent!.GetComponent<Image>()!;
        txt_count = UiParts.Label(img_barBg.Owner, "txt_count", new Vector2(160, 30), Vector2.Zero, 22, "#FFFFFF");
        obj_redPoint = BattleLayout.RedPoint(Owner, "obj_redPoint", new Vector2(74, 114));
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        RegisterEvent(TheEventType.OnUpgradeOldXinWu, RefreshShow);
    }

    public override void RegisterBtnFunction()
    {
        addBtnListener(btn!, () =>
        {
            if (KeepsakeRows.Find(data) != null)
                PanelManager.Instance.OpenPanel<XinWuItemTipsPanel>(PanelManager.Instance.trans_layer4, data);
        });
    }

    public override void RefreshShow()
    {
        base.RefreshShow();
        var row = KeepsakeRows.Find(data);
        if (row == null)
        {
            ShowUnknown();
            return;
        }
        if (data.oldXinWuData == null) OldXinWuManager.Instance.SetOldXinWu(data, data.settingId);
        var keepsake = data.oldXinWuData!;
        int level = keepsake.TheCurLevel;
        long held = ItemManager.Instance.FindItemNum(data.settingId);
        img_barBg.Owner.SetActive(level < MaxLevel);
        if (level < MaxLevel)
        {
            LanguageUtil.SetText(txt_count, held + "/" + keepsake.nextLevelNeedSuiPianNum);
            bar.FillAmount = keepsake.nextLevelNeedSuiPianNum > 0 ? Math.Clamp((float)held / keepsake.nextLevelNeedSuiPianNum, 0f, 1f) : 1f;
        }
        for (int i = 0; i < lvList.Count; i++) lvList[i].SetActive(i < level);
        icon.Grey = level == 0;
        bg!.Enabled = level > 0;
        bg.Grey = false;
        if (level > 0) ConstantVal.SetOldXinWuBg(bg, (int)setting.Rarity);
        txt_name!.Color = ConstantVal.RarityColor((int)setting.Rarity);
        obj_redPoint.SetActive(NextLevelPaidFor(data));
    }

    void ShowUnknown()
    {
        LanguageUtil.SetText(txt_name!, UnknownName);
        txt_name!.Color = Color.FromHex("#9E9E9E");
        icon.Grey = true;
        bg!.Enabled = true;
        bg.Grey = true;
        img_barBg.Owner.SetActive(false);
        foreach (var mark in lvList) mark.SetActive(false);
        obj_redPoint.SetActive(false);
    }

    /// <summary>Below level 5, with the fragments and the Nian the next level needs in the bag.</summary>
    public static bool NextLevelPaidFor(ItemData entry)
    {
        if (entry.oldXinWuData is not { } keepsake || keepsake.TheCurLevel >= MaxLevel) return false;
        var bag = ItemManager.Instance;
        return bag.CheckIfItemEnough(entry.settingId, keepsake.nextLevelNeedSuiPianNum)
               && bag.CheckIfItemEnough((int)ItemIdType.Nian, keepsake.nextLevelNeedNianNum);
    }
}

/// <summary>
/// Keepsake rows as the screens read them: a keepsake item whose row the tables no longer hold shows as unknown, its
/// id logged once.
/// </summary>
static class KeepsakeRows
{
    public static cfg.OldXinWuSetting? Find(ItemData entry)
    {
        var item = entry.itemSetting ??= DataTable.FindItemSetting(entry.settingId);
        int id = CommonUtil.ToInt32(item.Param1);
        if (DataTable.table.TbOldXinWu.DataMap.TryGetValue(id, out var row)) return row;
        Log.WarningOnce("keepsake-row:" + id, $"Keepsake {id} (item {entry.settingId}) is not in TbOldXinWu: its cell shows as unknown");
        return null;
    }
}

/// <summary>The generated keepsake glows: a soft disc in the colour of the rarity after the digit.</summary>
static class KeepsakeSprites
{
    const string GlowPrefix = ConstantVal.itemIconPath + "img_xw_guang";

    public static void EnsureRegistered()
    {
        ItemSprites.EnsureRegistered();
        if (SpriteRegistry.IsKnown(GlowPrefix + "0")) return;
        SpriteRegistry.RegisterFamily(GlowPrefix, key =>
        {
            int rarity = int.TryParse(key[GlowPrefix.Length..], out int r) ? r + 1 : 0;
            var colour = ConstantVal.RarityColor(rarity);
            return new SpriteDescriptor(SpriteShape.Circle, new Color(colour.R, colour.G, colour.B, 0.45f), colour, 4f);
        });
    }
}
