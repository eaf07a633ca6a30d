/*
 * Converts between bytes and the spaced uppercase hex in which tests spell them.
 */
namespace Quon.Net.Tests;

static class Hex
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static string Of(ReadOnlySpan<byte> bytes) => string.Join(" ", bytes.ToArray().Select(b => b.ToString("X2")));
}
