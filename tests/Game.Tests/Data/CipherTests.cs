/*
 * Pins the exact output of EncryptDecrypt256, a cipher with 32-byte blocks and Base64 text as its
 * result, against fixed reference values. Further tests cover the way back, undecipherable input
 * and a wrong key or IV. A change to the padding, the text encoding or the built-in pair shows up
 * here as a different string.
 */
using Tycoon;

namespace Game.Tests.Data;

public class CipherTests
{
    private static EncryptDecrypt256 builtIn() =>
        new(EncryptDecrypt256.DEFAULT_KEY, EncryptDecrypt256.DEFAULT_IV, 256, 256);

    [Fact]
    public void RawBlockWithZeroKeyMatchesTheReferenceRijndael256()
    {
        var zero = new string('\0', 32);
        var cipher = new EncryptDecrypt256(zero, zero, 256, 256).EncryptRJ256(zero);
        // The cipher text comes back as Base64 while the reference is in hex, hence the
        // conversion. Its 64 digits are one block, so a full block of input gains no extra padding
        // block.
        Assert.Equal("C6227E7740B7E53B5CB77865278EAB0726F62366D9AABAD908936123A1FC8AF3", Convert.ToHexString(Convert.FromBase64String(cipher)));
    }

    [Theory]
    [InlineData("GACHA_ID", "PZXwch8OFdrDv/BJB8NBZ7L1T6OCdsHSzwAPsD1UDG8=")]
    [InlineData("STAMP_ID", "EoDA7XiknEnac78WD5LESEFlmxTE7z803W8SnXP5bhw=")]
    [InlineData("ITEM_ID\tIS_GET", "ZfvHWKBjmHBBwKgnld6b3hO62yqh06FtfDWYsU1T4K0=")]
    [InlineData("GACHA_ID\nCARD1", "R6Di/mDqja+J0ZRUt5FVTi8v6ey25LBRQ7ivBm7Fu9E=")]
    [InlineData("ITEM_ID\tIS_GET\nCARD1\t1\nCARD2\t0", "ipV4OVbCSNdIzvjRx7vMqc9I4ZCNlYkuNVr4/xhCJBM=")]
    [InlineData("STAMP_ID\n1\n2\n0", "sU7yIZJ7CJXlJSzuh0IKMBlHWmFmWPvMc82lQKRebWU=")]
    [InlineData("BADGE_ID\tGRADE\n0\t0\n1\t2", "0rxGAL7sB/mooMDuF+PkTnnoBFQpEGP3l/uPurH6vbs=")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", "Zzf+yNfzQn/w2M1W5GeFRYhcluyMVE+LagTn2W6tSl4=")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", "Zzf+yNfzQn/w2M1W5GeFRYhcluyMVE+LagTn2W6tSl4Yj54upPXedp9d9Oe/IvBMh8yVKkaajZXQBA/1+leLyg==")]
    [InlineData("暗号化するテキスト!!!", "HIqcuUaXaEIiiSb3Yi5ojjzL9XDSwpM5fFC4SU1zFoY=")]
    [InlineData("", "")]
    public void ReferenceTextsEncipherByteForByteAndDecipherWithTheirPadding(string plain, string expected)
    {
        var cipher = builtIn().EncryptRJ256(plain);
        Assert.Equal(expected, cipher);
        // Padding counts UTF-8 bytes, not characters: the Japanese row has 12 characters but 30
        // bytes, so 2 NULs follow. The outer remainder turns 32 into 0 for text that already fills
        // its blocks, such as the row of 32 letters. Decryption leaves the NULs on, so callers
        // have to expect them.
        var padding = (32 - (System.Text.Encoding.UTF8.GetByteCount(plain) % 32)) % 32;
        Assert.Equal(plain + new string('\0', padding), builtIn().DecryptRJ256(cipher));
    }

    [Fact]
    public void TheDefaultConstructorUsesTheBuiltInPair()
    {
        // Config.parse can replace the pair this constructor uses, so the expected value holds
        // only while the built-in pair is in force.
        Assert.Equal("PZXwch8OFdrDv/BJB8NBZ7L1T6OCdsHSzwAPsD1UDG8=", new EncryptDecrypt256().EncryptRJ256("GACHA_ID"));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("QUJD")] // 3 bytes: not a whole block
    public void UndecipherableInputThrows(string text)
    {
        // The two inputs fail at different stages, one as invalid Base64 and one on its length, so
        // no particular exception type is required.
        Assert.ThrowsAny<Exception>(() => builtIn().DecryptRJ256(text));
    }

    [Fact]
    public void AnotherKeyOrIvDoesNotReproduceTheText()
    {
        // The text is 12 bytes and fits in one block. Deciphering with a wrong key or IV is
        // expected to return other text rather than throw.
        var cipher = builtIn().EncryptRJ256("ID\tCOUNT\n0\t0");
        var otherKey = new EncryptDecrypt256("xo2f+x81nd#hc=p3tu9vyk46g+m0zr7e", EncryptDecrypt256.DEFAULT_IV, 256, 256).DecryptRJ256(cipher);
        var otherIv = new EncryptDecrypt256(EncryptDecrypt256.DEFAULT_KEY, "l3v9#tq27bwz!pd5rmy0x8@fgh41sjna", 256, 256).DecryptRJ256(cipher);
        Assert.DoesNotContain("ID\tCOUNT", otherKey, StringComparison.Ordinal);
        Assert.DoesNotContain("ID\tCOUNT", otherIv, StringComparison.Ordinal);
    }
}
