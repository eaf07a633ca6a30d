namespace Quon.Server.Rules;

/// <summary>Compares dotted version texts number by number ("1.10" is newer than "1.9").</summary>
public static class VersionCheck
{
    /// <summary>True when the client should be offered an update: older than the minimum, or not a version at all.</summary>
    public static bool IsOlder(string? client, string? minimum)
    {
        if (string.IsNullOrWhiteSpace(minimum) || !TryParse(minimum, out var min))
            return false;
        if (!TryParse(client, out var have))
            return true;
        for (var i = 0; i < Math.Max(have.Length, min.Length); i++)
        {
            var a = i < have.Length ? have[i] : 0;
            var b = i < min.Length ? min[i] : 0;
            if (a != b)
                return a < b;
        }
        return false;
    }

    public static bool TryParse(string? text, out int[] parts)
    {
        parts = [];
        if (string.IsNullOrWhiteSpace(text) || text.Length > 64)
            return false;
        var pieces = text.Trim().Split('.');
        var numbers = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
            if (pieces[i].Length == 0 || !pieces[i].All(char.IsAsciiDigit) || !int.TryParse(pieces[i], out numbers[i]))
                return false;
        parts = numbers;
        return true;
    }
}
