namespace cfg;

// What a random travel event pays.
public enum YouLiAwardType
{
    None = 0,
    GongDe = 1,
    Flower = 2,
}
