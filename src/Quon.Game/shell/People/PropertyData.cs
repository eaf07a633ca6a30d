namespace Quon.Game;

/// One property value of a person: flat values in num (with limit for HP and MP), percentages in baiFen.
public class PropertyData
{
    public int id;
    public long num;
    public long limit;
    public float baiFen;

    public PropertyData() { }

    public PropertyData(int id, long num = 0, long limit = 0, float baiFen = 0)
    {
        this.id = id;
        this.num = num;
        this.limit = limit;
        this.baiFen = baiFen;
    }

    public static bool IsPercentage(int id) => id >= (int)PropertyIdType.CritRate && id <= (int)PropertyIdType.TotalShuXingDamageAdd;

    public void SetProVal(float val)
    {
        if (IsPercentage(id)) baiFen = val;
        else num = Fx.TruncToLong(val);
    }

    public void AddProVal(int proId, float val)
    {
        if (IsPercentage(proId)) baiFen += val;
        else num += Fx.TruncToLong(val);
    }

    public PropertyData Copy() => new(id, num, limit, baiFen);
}
