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

/// A slot keepsake: the slot it fits, its main and vice properties, the skill wearing it (0 for none) and its level.
public class XinWuData
{
    public XinWuPos pos;
    public PropertyData? mainPro;
    public List<PropertyData> viceProList = new();
    public int equippedSkillId;
    public int curLevel;
    public int curExp;
}

/// The four keepsake slots of a skill; slot p sits at position p − 1 of the skill's list.
public enum XinWuPos
{
    None = 0,
    Tian = 1,
    Di = 2,
    Xuan = 3,
    Huang = 4,
}
