using System.Text.Json.Serialization;

namespace Quon.Game;

/// <summary>One buff on a person; saved with the person, its row bound again by id after a load.</summary>
public class BuffData
{
    public int id;
    [JsonIgnore] public cfg.BuffSetting? buffSetting;
    public ZhenYing zhenYing;
    public ulong onlyId;
    public int maxLayer;
    public int curLayer;
    public BuffType buffType;
    public float totalTime;
    public float timer;
    public float totalNum;
    public float remainNum;
    public ulong byP;
    public float insideCD;
    public float insideCDTimer;

    public BuffData Copy() => (BuffData)MemberwiseClone();
}
