using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace QuorrelAdSdk;

/// <summary>
/// The cipher of the ad documents: Base64 of salt (32 bytes), IV (32 bytes) and ciphertext;
/// the key comes from the pass phrase by PBKDF2 (HMAC-SHA1, 1000 rounds), the cipher is Rijndael
/// with a 256-bit block in CBC mode with PKCS#7 padding, the text is UTF-8. Rijndael-256 is not
/// AES, which is why BouncyCastle does the block work.
/// </summary>
public static class StringCipher
{
    /// <summary>Key size in bits.</summary>
    public const int Keysize = 256;

    public const int DerivationIterations = 1000;

    private const int BlockBytes = Keysize / 8;

    /// <summary>The plain text of a document, or empty text when anything about it is wrong.</summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        try
        {
            byte[] all = Convert.FromBase64String(cipherText);
            if (all.Length < 3 * BlockBytes) return "";
            byte[] salt = all[..BlockBytes];
            byte[] iv = all[BlockBytes..(2 * BlockBytes)];
            byte[] body = all[(2 * BlockBytes)..];
            byte[] plain = Transform(false, DeriveKey(passPhrase, salt), iv, body);
            return new UTF8Encoding(false, true).GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptoException or ArgumentException or DecoderFallbackException)
        {
            return "";
        }
    }

    /// <summary>Enciphers <paramref name="plainText"/> with a fresh random salt and IV.</summary>
    public static string Encrypt(string plainText, string passPhrase) =>
        Encrypt(plainText, passPhrase, RandomNumberGenerator.GetBytes(BlockBytes), RandomNumberGenerator.GetBytes(BlockBytes));

    /// <summary>Enciphers with a given salt and IV (32 bytes each), so content builds can be repeated byte for byte.</summary>
    public static string Encrypt(string plainText, string passPhrase, byte[] salt, byte[] iv)
    {
        if (salt.Length != BlockBytes || iv.Length != BlockBytes) throw new ArgumentException($"Salt and IV must be {BlockBytes} bytes each.");
        byte[] body = Transform(true, DeriveKey(passPhrase, salt), iv, Encoding.UTF8.GetBytes(plainText));
        return Convert.ToBase64String([.. salt, .. iv, .. body]);
    }

    internal static byte[] DeriveKey(string passPhrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(passPhrase ?? "", salt, DerivationIterations, HashAlgorithmName.SHA1, BlockBytes);

    internal static byte[] Transform(bool encrypt, byte[] key, byte[] iv, byte[] data)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher.DoFinal(data);
    }
}
