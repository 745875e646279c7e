using System.Security.Cryptography;
using System.Text;

namespace VexaFramework.VersionContrller;

/// <summary>The publisher's signature over a server asset list: ECDSA P-256 with SHA-256.</summary>
/// <remarks>
/// The signature file sits beside the list with ".sig" appended and holds the IEEE P1363 form
/// (r then s) in base64. Keys are PEM or bare base64: the public key as SubjectPublicKeyInfo, the
/// private key as PKCS#8 or SEC1.
/// </remarks>
public static class ReleaseSignature
{
    public const string FileSuffix = ".sig";

    public static string Sign(byte[] data, string privateKey)
    {
        using var ecdsa = ECDsa.Create();
        ImportPrivate(ecdsa, privateKey);
        return Convert.ToBase64String(ecdsa.SignData(data, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation));
    }

    /// <summary>True when the signature is the publisher's over exactly these bytes; otherwise false and why.</summary>
    public static bool Verify(byte[] data, string signatureText, string publicKey, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(publicKey))
        {
            reason = "no release public key is configured";
            return false;
        }
        byte[] signature;
        try
        {
            signature = Convert.FromBase64String(signatureText.Trim());
        }
        catch (FormatException)
        {
            reason = "the signature file is not base64";
            return false;
        }
        using var ecdsa = ECDsa.Create();
        try
        {
            ImportPublic(ecdsa, publicKey);
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            reason = "the configured release public key cannot be read: " + e.Message;
            return false;
        }
        if (!ecdsa.VerifyData(data, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation))
        {
            reason = "the signature does not match the publisher's key";
            return false;
        }
        return true;
    }

    /// <summary>Makes a new key pair: (private PKCS#8 PEM, public SubjectPublicKeyInfo PEM).</summary>
    public static (string PrivateKey, string PublicKey) CreateKeyPair()
    {
        using var ecdsa = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        return (ecdsa.ExportPkcs8PrivateKeyPem(), ecdsa.ExportSubjectPublicKeyInfoPem());
    }

    /// <summary>The lower-case hex SHA-256 of the bytes.</summary>
    public static string Sha256Hex(byte[] data) => Convert.ToHexStringLower(SHA256.HashData(data));

    public static string Sha256Hex(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }

    /// <summary>True when the hex text (either case) names exactly these hash bytes; compared as bytes, not as text.</summary>
    public static bool HashMatches(ReadOnlySpan<byte> hash, string hex)
    {
        if (hex.Length != hash.Length * 2) return false;
        try
        {
            return CryptographicOperations.FixedTimeEquals(hash, Convert.FromHexString(hex));
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static void ImportPublic(ECDsa ecdsa, string key)
    {
        if (key.Contains("-----BEGIN", StringComparison.Ordinal)) ecdsa.ImportFromPem(key);
        else ecdsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(key.Trim()), out _);
    }

    private static void ImportPrivate(ECDsa ecdsa, string key)
    {
        if (key.Contains("-----BEGIN", StringComparison.Ordinal))
        {
            ecdsa.ImportFromPem(key);
            return;
        }
        byte[] der = Convert.FromBase64String(key.Trim());
        try
        {
            ecdsa.ImportPkcs8PrivateKey(der, out _);
        }
        catch (CryptographicException)
        {
            ecdsa.ImportECPrivateKey(der, out _);
        }
    }

    internal static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
