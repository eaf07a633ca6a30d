namespace cfg;

// Base of every configuration row and nested record.
public abstract class RowBase
{
    // The class's constant type id: the 31-multiplier string hash of its name below the namespace cfg.
    public abstract int GetTypeId();
}
