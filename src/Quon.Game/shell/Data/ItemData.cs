using System.Text.Json.Serialization;
using cfg;
using cfg.item;

namespace Quon.Game;

/// One bag entry or award line.
public class ItemData
{
    public long theNum;
    public ItemType itemType;
    public int settingId;
    public ulong onlyId;
    public XinWuData? xinWuData;
    public OldXinWuData? oldXinWuData;
    [JsonIgnore] public ItemSetting? itemSetting;

    /// The live count; stored in the save as theNum, so a loaded entry already holds it.
    [JsonIgnore]
    public long num
    {
        get => theNum;
        set => theNum = value;
    }

    internal void RelinkRows(Tables tables) => itemSetting = tables.TbItem.GetOrDefault(settingId);
}

/// A slot keepsake: its main and vice properties and its level.
public class XinWuData
{
    public PropertyData? mainPro;
    public List<PropertyData> viceProList = new();
    public int curLevel;
}
