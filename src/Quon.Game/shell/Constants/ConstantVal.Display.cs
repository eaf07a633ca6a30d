using Quon.Engine;

namespace Quon.Game;

// Colours, frame sprites and rich-text colouring by rarity and element.
public static partial class ConstantVal
{
    /// <summary>The colour of a rarity 1 to 5; fully transparent for any other value.</summary>
    public static Color RarityColor(int rarity) => rarity switch
    {
        1 => Rgb(255, 255, 255),
        2 => Rgb(114, 187, 51),
        3 => Rgb(61, 166, 239),
        4 => Rgb(223, 60, 187),
        5 => Rgb(255, 173, 20),
        _ => Color.Clear,
    };

    /// <summary>The colour of an element 1 to 5; white for any other value.</summary>
    public static Color ShuXingColor(int shuXing) => shuXing switch
    {
        1 => new Color(1f, 235f / 255, 4f / 255),
        2 => new Color(0f, 1f, 0f),
        3 => new Color(0f, 0f, 1f),
        4 => new Color(1f, 0f, 0f),
        5 => new Color(0.5f, 0.5f, 0.5f),
        _ => Color.White,
    };

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    public static void SetItemBg(Image image, int rarity) => image.SpriteKey = itemIconPath + "bg_gongfa_pjk_" + rarity;

    public static void SetOldXinWuBg(Image image, int rarity) => image.SpriteKey = itemIconPath + "img_xw_guang" + (rarity - 1);

    public static void SetSkillShuXingBg(Image image, int shuXing) => image.SpriteKey = skillUIPath + "bg_gongfa_sx_" + shuXing;

    /// <summary>Wraps every occurrence of the term, left to right, in a colour tag of six hex digits.</summary>
    public static string SetOtherTxtColor(string text, string term, string colorHex)
    {
        if (text.Length == 0 || term.Length == 0) return text;
        var open = "<color=#" + colorHex + ">";
        const string close = "</color>";
        var at = text.IndexOf(term, StringComparison.Ordinal);
        while (at >= 0)
        {
            text = text[..at] + open + term + close + text[(at + term.Length)..];
            at = text.IndexOf(term, at + open.Length + term.Length + close.Length, StringComparison.Ordinal);
        }
        return text;
    }
}
