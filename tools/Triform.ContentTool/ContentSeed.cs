using System.Security.Cryptography;
using System.Text;
using QuorrelAdSdk;

namespace Triform.ContentTool;

/// <summary>
/// Enciphers the documents the game ships with a salt and an IV derived from a fixed content seed,
/// the document's name and its text, so a build writes the same bytes every time and a clean tree
/// stays clean. The game reads any salt and IV (they travel in the document), and documents the
/// server sends still get fresh random ones; only the shipped, already public content is repeatable.
/// </summary>
internal static class ContentSeed
{
    /// <summary>Change it to re-encipher every shipped document with new salts.</summary>
    public const string Seed = "triform-shipped-content-1";

    public static string Encrypt(string documentName, string plainText, string passPhrase) =>
        StringCipher.Encrypt(plainText, passPhrase, Derive("salt", documentName, plainText), Derive("iv", documentName, plainText));

    // SHA-256 gives exactly the 32 bytes the cipher's salt and IV need.
    private static byte[] Derive(string purpose, string documentName, string plainText) =>
        SHA256.HashData(Encoding.UTF8.GetBytes($"{Seed}\n{purpose}\n{documentName}\n{plainText}"));
}
