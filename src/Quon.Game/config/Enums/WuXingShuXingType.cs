namespace cfg;

// The five-element attribute of a skill; element e (1 to 5) is paid with the pearl item 20000 + e.
public enum WuXingShuXingType
{
    None = 0,
    Jin = 1,
    Mu = 2,
    Shui = 3,
    Huo = 4,
    Tu = 5,
}
