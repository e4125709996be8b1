using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Ferrovolt.Leaderboard.Rules;

/// <summary>Player tokens: 256 random bits in base64url, kept by the board only as their SHA-256.</summary>
public static class PlayerToken
{
    /// <summary>Longer than any token the board gives out (43 characters); a longer one is not hashed at all.</summary>
    public const int MAX_LENGTH = 128;

    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>Whether <paramref name="token"/> could be a token at all: present and not overlong.</summary>
    public static bool IsPlausible([NotNullWhen(true)] string? token) => !string.IsNullOrEmpty(token) && token.Length <= MAX_LENGTH;

    public static bool Matches(string? token, byte[] storedHash) =>
        IsPlausible(token)
        && CryptographicOperations.FixedTimeEquals(Hash(token), storedHash);
}
