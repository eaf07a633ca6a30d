using Quon.Engine;

namespace Quon.Game;

/// Puts texts on screen: the escaped newline becomes a line break and, once the game is entered, "[x]"
/// becomes the player's nickname. There is one language.
public static class LanguageUtil
{
    static string curLanguage = "Chinese";

    public static event Action? OnLanguageChange;

    public static string CurLanguage
    {
        get => curLanguage;
        set
        {
            curLanguage = value;
            OnLanguageChange?.Invoke();
        }
    }

    /// Mirrors the root's gameEntered flag: start-up sets it when it sets its own, at the end of entry.
    public static bool GameEntered { get; set; }

    /// Sets a UI text. The flag has no effect.
    public static void SetText(Text text, string? value, bool flag = false) =>
        text.Content = Format(value, GameEntered, RoleManager.Instance.CurGameInfo?.nickName);

    /// The text as it is shown. The nickname is player input, so its markup is neutralised and shows as text.
    public static string Format(string? text, bool gameEntered, string? nickName)
    {
        if (string.IsNullOrEmpty(text)) return "";
        string result = text.Replace("\\n", "\n", StringComparison.Ordinal);
        if (gameEntered && result.Contains("[x]", StringComparison.Ordinal))
            result = result.Replace("[x]", EscapeMarkup(nickName ?? ""), StringComparison.Ordinal);
        return result;
    }

    /// Player-entered text made safe inside rich text: its angle brackets become their full-width forms, which
    /// read the same but can never open or close a tag.
    public static string EscapeMarkup(string text) => text.Replace('<', '＜').Replace('>', '＞');
}
