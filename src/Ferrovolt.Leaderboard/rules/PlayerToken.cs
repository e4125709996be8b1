using System.Security.Cryptography;
using System.Text;

namespace Ferrovolt.Leaderboard.Rules;

/// <summary>Player tokens: 256 random bits in base64url, kept by the board only as their SHA-256.</summary>
public static class PlayerToken
{
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    public static bool Matches(string? token, byte[] storedHash) =>
        !string.IsNullOrEmpty(token) && token.Length <= 128
        && CryptographicOperations.FixedTimeEquals(Hash(token), storedHash);
}
