namespace cfg;

// What an out-of-body trip against a YaoShi event's enemy pays.
public enum YaoShiAwardType
{
    None = 0,
    GongDe = 1,
    Flower = 2,
    LingZhu = 3,
    XiuWei = 4,
}
