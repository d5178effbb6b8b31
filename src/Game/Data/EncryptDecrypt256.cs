using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace Tycoon;

/// <summary>
/// Rijndael with a 32-byte block and a 32-byte key, CBC, zero padding: the cipher of the record
/// files. .NET's Aes refuses a 256-bit block, and BouncyCastle's ZeroBytePadding adds a whole block
/// to an exact multiple, so the cipher runs unpadded and the padding is done here by hand.
/// The key and IV only obscure the files (they ship with every copy); keep nothing secret in them.
/// </summary>
public class EncryptDecrypt256
{
    public const string DEFAULT_KEY = "wo2f+x81nd#hc=p3tu9vyk46g+m0zr7e";
    public const string DEFAULT_IV = "k3v9#tq27bwz!pd5rmy0x8@fgh41sjna";

    private static string sKeySetting = DEFAULT_KEY;
    private static string sIvSetting = DEFAULT_IV;

    /// <summary>
    /// Replaces the deployment's key and IV. Files written with one pair read only with that pair.
    /// Never log these values, nor put them into an exception message.
    /// </summary>
    public static void setKeySetting(string key, string iv)
    {
        if (Encoding.UTF8.GetByteCount(key) != 32 || Encoding.UTF8.GetByteCount(iv) != 32)
        {
            throw new ArgumentException("the save-file key and IV must each be 32 bytes of UTF-8");
        }

        sKeySetting = key;
        sIvSetting = iv;
    }

    /// <summary>Back to the built-in pair (test reset point).</summary>
    public static void resetKeySetting()
    {
        sKeySetting = DEFAULT_KEY;
        sIvSetting = DEFAULT_IV;
    }

    public string SKy { get; set; }
    public string SIV { get; set; }
    public int KeySize { get; set; }
    public int BlockSize { get; set; }

    public EncryptDecrypt256()
        : this(sKeySetting, sIvSetting, 256, 256)
    {
    }

    public EncryptDecrypt256(string key, string iv, int kSize, int bSize)
    {
        SKy = key;
        SIV = iv;
        KeySize = kSize;
        BlockSize = bSize;
    }

    public string EncryptRJ256(string plain)
    {
        var data = Encoding.UTF8.GetBytes(plain);
        var block = BlockSize / 8;
        var padded = new byte[(data.Length + block - 1) / block * block];
        Buffer.BlockCopy(data, 0, padded, 0, data.Length);
        return Convert.ToBase64String(run(true, padded));
    }

    /// <summary>
    /// The deciphered bytes as text, padding zeros included. Throws on bad Base64, a length that is
    /// not a whole number of blocks, or a cipher error.
    /// </summary>
    public string DecryptRJ256(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var data = Convert.FromBase64String(text);
        if (data.Length % (BlockSize / 8) != 0)
        {
            throw new CryptoException($"enciphered length {data.Length} is not a multiple of {BlockSize / 8} bytes");
        }

        return Encoding.UTF8.GetString(run(false, data));
    }

    private byte[] run(bool forEncryption, byte[] input)
    {
        if (input.Length == 0)
        {
            return [];
        }

        var key = Encoding.UTF8.GetBytes(SKy);
        var iv = Encoding.UTF8.GetBytes(SIV);
        if (key.Length * 8 != KeySize || iv.Length * 8 != BlockSize)
        {
            throw new CryptoException("key or IV does not match the key and block size");
        }

        var cipher = new BufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(BlockSize)));
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher.DoFinal(input);
    }
}
