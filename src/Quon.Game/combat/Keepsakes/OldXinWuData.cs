using System.Text.Json.Serialization;

namespace Quon.Game;

/// <summary>One keepsake's state inside its bag entry: level 0 to 5, next costs, property and function values.</summary>
public class OldXinWuData
{
    [JsonIgnore] public cfg.OldXinWuSetting? oldXinWuSetting;
    public List<PropertyData> proList = new();
    public List<PropertyData> functionProList = new();
    public int nextLevelNeedSuiPianNum;
    public int nextLevelNeedNianNum;
    public int curLevel;
    public long longParam;

    int liveLevel;

    /// <summary>The live level; writing it also writes the saved copy.</summary>
    [JsonIgnore]
    public int TheCurLevel
    {
        get => liveLevel;
        set { liveLevel = value; curLevel = value; }
    }

    /// <summary>Takes the live level from the saved copy after a load.</summary>
    public void RestoreLiveLevel() => liveLevel = curLevel;
}
