namespace Quon.Net.Wire;

/// <summary>The one-byte check over a frame's four length bytes: c = c XOR T[c XOR b] for each byte, from 0.</summary>
public static class LengthCheck
{
    // A fixed permutation of the byte values, shared with every peer.
    private static readonly byte[] Table = Convert.FromHexString(
        "2D9E2EBE295E0E6430CBE5CE0C4EE84D" +
        "87F014CD243A4AE773753D85A7DE9523" +
        "2507111D8228332CEBA531F391F65C69" +
        "F5A33226D7843E4977BB3BFC9BFDC0B0" +
        "08B462E48EA6B918EFC646E09020271B" +
        "72C7F2DB71037E0035534CE26355614B" +
        "9A9302ABD93CBDF9474209AD701AC52A" +
        "B834D081E9AE60104F74B776E3FBE6C9" +
        "6BDF3F12A8ECCF051CC89851215D4145" +
        "94D1E15267EA8BD50D019783BF17BC40" +
        "B189797A16FEFF54805B4313F1FA5F57" +
        "50EE4492CA159FF756659CDD5AC286D3" +
        "F806A058A16A3959D2F40F6C6F1FD868" +
        "19B20A486DA48DA2376604220B9DB678" +
        "367DB3DC968ADA7CBA8C8FAC2F6E7FCC" +
        "382B99AFC3D6C1D4C4AA7B88ED1EB5A9");

    /// <summary>The check byte of four length bytes.</summary>
    public static byte Of(ReadOnlySpan<byte> lengthBytes)
    {
        byte c = 0;
        for (var i = 0; i < 4; i++) c ^= Table[c ^ lengthBytes[i]];
        return c;
    }
}
