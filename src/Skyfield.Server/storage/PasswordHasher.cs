/*
 * Derives a fixed-length key from a password and a random salt, and checks a later password by
 * repeating the derivation with the stored salt and count.
 */
using System.Security.Cryptography;

namespace Skyfield.Server.Storage;

/// <summary>Salted PBKDF2 (SHA-256) password protection. Only the salt, the iteration count and the
/// derived key are ever stored.</summary>
public static class PasswordHasher
{
    public const int SaltBytes = 16;
    public const int KeyBytes = 32;
    public const int MinIterations = 100_000;

    /// <summary>
    /// Store the returned iteration count, not the requested one: asking for 5,000 yields 100,000,
    /// and verify needs the count actually used.
    /// </summary>
    public static (byte[] salt, byte[] hash, int iterations) protect(string password, int iterations)
    {
        iterations = Math.Max(iterations, MinIterations);
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, derive(password, salt, iterations), iterations);
    }

    public static bool verify(string password, byte[] salt, byte[] hash, int iterations)
    {
        // Unusable stored values count as a mismatch instead of reaching the derivation.
        if (salt.Length == 0 || hash.Length != KeyBytes || iterations < 1) return false;
        byte[] probe = derive(password, salt, iterations);
        return CryptographicOperations.FixedTimeEquals(probe, hash);
    }

    private static byte[] derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password ?? "", salt, iterations, HashAlgorithmName.SHA256, KeyBytes);
}
