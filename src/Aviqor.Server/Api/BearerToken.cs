using System.Security.Cryptography;
using Microsoft.Extensions.Primitives;

namespace Aviqor.Server.Api;

/// <summary>
/// Players' secret tokens: 32 random bytes in URL-safe base64, sent as <c>Authorization: Bearer TOKEN</c>.
/// Only their SHA-256 is stored; a token is long and random, so a fast hash is as strong as a slow one.
/// </summary>
internal static class BearerToken
{
    private const string Scheme = "Bearer ";
    private const int TokenChars = 43;

    public static string Create() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] Hash(string token) => SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(token));

    /// <summary>The token of a well-formed bearer header, else null.</summary>
    public static string? From(StringValues header)
    {
        var value = header.Count == 1 ? header[0] : null;
        if (value is null || !value.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var token = value[Scheme.Length..].Trim();
        return token.Length == TokenChars && token.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') ? token : null;
    }
}
