/*
 * Pins the cipher that protects the shipped advertising document. Fixed vectors hold the key
 * derivation, the block cipher and the transport layout in place, so documents already enciphered
 * stay readable after a change to the code. Other tests cover round trips, damaged input, which
 * must give empty text, and the document that ships with the game.
 */
using System.Text;
using QuorrelAdSdk;

namespace Triform.Game.Tests.CrossPromo;

public sealed class StringCipherTests
{
    private const string Pass = "uK1Fcdt2RPivMSsl";

    // Made by the content tool's cipher with salt 0x00..0x1F and IV 0xA0..0xBF; it pins the
    // transport layout (salt, IV, ciphertext), the key derivation and the 256-bit block.
    private const string ToolVector = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh+goaKjpKWmp6ipqqusra6vsLGys7S1tre4ubq7vL2+vwT69/Vhg7hc4Z+fVGKW8CSnCj91MUm88yZMld9MvQQGHjT+iNDE2hPaAOiMwLp+DP9o/gp36bQr5BV5r3rlKpA=";

    /// <summary>
    /// Gives 32 consecutive byte values, the size of a salt, an IV or a key here; Bytes(0xA0) runs
    /// from 0xA0 to 0xBF.
    /// </summary>
    private static byte[] Bytes(int first) => Enumerable.Range(first, 32).Select(i => (byte)i).ToArray();

    [Fact]
    public void The_tool_vector_deciphers_to_its_document()
    {
        Assert.Equal("<AdConfig><IDs NativePopupCount=\"0\" /></AdConfig>", StringCipher.Decrypt(ToolVector, Pass));
        // Passing the salt and the IV makes the output repeatable, so encryption can be compared
        // character for character.
        Assert.Equal(ToolVector, StringCipher.Encrypt("<AdConfig><IDs NativePopupCount=\"0\" /></AdConfig>", Pass, Bytes(0), Bytes(0xA0)));
    }

    [Fact]
    public void The_block_cipher_is_rijndael_with_a_256_bit_block()
    {
        // Known answer, cross-checked against an independent Rijndael implementation.
        byte[] cipher = StringCipher.Transform(true, Bytes(0), Bytes(0xA0), Encoding.ASCII.GetBytes("The quick brown fox jumps over the lazy dog"));
        // The 43 bytes of text pad to two 32-byte blocks, hence 128 hex digits; a 16-byte block
        // would end at 48 bytes.
        Assert.Equal("82C1F22AC10DEA5FF87B65F826B1CF509BBD0FA8E77175F984E8D7C67C594DAE5BF319D88EDCE6BCDC039F83A48C1921B5631DC82F8A5F0F6FC5CB2CF636E772", Convert.ToHexString(cipher));
    }

    [Fact]
    public void The_key_is_pbkdf2_sha1_with_1000_rounds()
    {
        // Computed with Python's hashlib.pbkdf2_hmac("sha1", pass, salt, 1000, 32).
        Assert.Equal("186ff26026ff22f68dbf402c337c317b452d4b5d0d9368650e64ed62e4c775fd", Convert.ToHexString(StringCipher.DeriveKey(Pass, Bytes(0))).ToLowerInvariant());
    }

    /// <summary>
    /// The last text is exactly 32 bytes, one full block, where a mistake in the padding would
    /// show.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x")]
    [InlineData("Ünïcödé text, 31 bytes long!!")]
    [InlineData("exactly thirty-two bytes long!!!")]
    public void Texts_survive_a_round_trip(string text) => Assert.Equal(text, StringCipher.Decrypt(StringCipher.Encrypt(text, Pass), Pass));

    /// <summary>
    /// Each case breaks at a different stage. The truncated one is still valid Base64 but holds 126
    /// bytes, which leaves 62 after the salt and IV, not a whole number of 32-byte blocks.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "wrong key", StringCipher.Encrypt("<AdConfig/>", "WrongKey12345678", Bytes(0), Bytes(0xA0)) },
        { "bad Base64", "this is %% not base64" },
        { "truncated ciphertext", ToolVector[..^8] + "AAAA" },
        { "salt and IV only", Convert.ToBase64String(new byte[64]) },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Anything_wrong_gives_empty_text(string what, string cipherText)
    {
        // An exception would fail the test too: callers get empty text as the only sign of
        // failure.
        Assert.True(StringCipher.Decrypt(cipherText, Pass).Length == 0, what);
    }

    [Fact]
    public void The_shipped_document_deciphers_with_the_configured_pass_phrase()
    {
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", GameId.DefaultId + Morvanelocal.DocumentSuffix));
        var root = SafeXml.ParseRoot(StringCipher.Decrypt(shipped, AGameUtils.Cipher_Passwords));
        var ids = Assert.Single(root.GetElementsByTagName("IDs").OfType<System.Xml.XmlElement>());
        Assert.Equal("4", ids.GetAttribute("NativePopupCount"));
        Assert.StartsWith("http://127.0.0.1:", ids.GetAttribute("AUR"), StringComparison.Ordinal);
        // Every promoted icon it names is shipped beside it.
        for (int i = 1; i <= 4; i++)
        {
            // The product name taken from the package link doubles as the icon's file name.
            string app = MorvaneAds.GetProductName(ids.GetAttribute("Package" + i))!;
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "PromoIcons", app + ".png")), app);
        }
    }
}
