namespace cfg;

// The grade of an item or keepsake. There is no member 0: look-ups that take a rarity read 0 as "any".
public enum Rarity
{
    WHITE = 1,
    GREEN = 2,
    BLUE = 3,
    PURPLE = 4,
    GOLD = 5,
}
