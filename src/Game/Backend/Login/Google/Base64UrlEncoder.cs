/*
 * Turns bytes into text that can stand in a URL unescaped, by rewriting the output of
 * Convert.ToBase64String.
 */
namespace Game.Backend.Login.Google;

/// <summary>Base64url without padding (RFC 4648, section 5), as the PKCE challenge needs it.</summary>
public static class Base64UrlEncoder
{
    public const string Base64PadCharacter = "=";
    public const string Base64DoublePadCharacter = "==";
    public const string Base64Character62 = "+";
    public const string Base64Character63 = "/";
    public const string Base64UrlCharacter62 = "-";
    public const string Base64UrlCharacter63 = "_";

    public static string Encode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var text = Convert.ToBase64String(bytes);
        // Padding occurs only at the end, so cutting at the first sign drops one or two: the byte
        // 0xFB gives "+w==", then "+w", and finally "-w".
        var pad = text.IndexOf(Base64PadCharacter, StringComparison.Ordinal);
        if (pad >= 0) text = text[..pad];
        return text.Replace(Base64Character62, Base64UrlCharacter62, StringComparison.Ordinal).Replace(Base64Character63, Base64UrlCharacter63, StringComparison.Ordinal);
    }
}
