using System.Text;
using System.Text.Json;

namespace Quon.Server.Rules;

/// <summary>The server's own check of a nickname: the game's limits, applied again since a client can be changed.</summary>
public sealed class NameRules(IReadOnlyList<string> bannedWords)
{
    public const int MaxBytes = 18;

    public IReadOnlyList<string> BannedWords => bannedWords;

    /// <summary>Why the name is refused, or null when it may be stored.</summary>
    public string? Refusal(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return "blank name";
        if (Encoding.UTF8.GetByteCount(name) > MaxBytes)
            return "name too long";
        if (name.Any(c => c is '<' or '>'))
            return "markup in name";
        if (name.Any(char.IsControl))
            return "control character in name";
        if (bannedWords.Any(word => name.Contains(word, StringComparison.Ordinal)))
            return "banned word in name";
        return null;
    }

    /// <summary>The banned words of the game's own table, shipped beside the server.</summary>
    public static NameRules FromTable(string path)
    {
        using var stream = File.OpenRead(path);
        using var doc = JsonDocument.Parse(stream);
        var words = doc.RootElement.EnumerateArray()
            .Select(row => row.GetProperty("screeningStr").GetString() ?? "")
            .ToList();
        return new NameRules(words);
    }
}
