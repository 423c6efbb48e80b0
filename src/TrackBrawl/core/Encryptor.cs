using System.Text;

namespace TrackBrawl.Core;

/// <summary>Base64 of UTF-8 text and back. An encoding, not a protection. Neither direction ever throws.</summary>
public static class Encryptor
{
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Standard Base64 of the UTF-8 bytes of <paramref name="value"/>; empty for empty or null text.</summary>
    public static string EncryptBase64(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        try
        {
            return Convert.ToBase64String(_strictUtf8.GetBytes(value));
        }
        catch (EncoderFallbackException)
        {
            return "";
        }
    }

    /// <summary>The UTF-8 text of Base64 <paramref name="value"/> (white space skipped); empty when it is not valid Base64 of UTF-8.</summary>
    public static string DecryptBase64(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        try
        {
            return _strictUtf8.GetString(Convert.FromBase64String(value));
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException or ArgumentException)
        {
            return "";
        }
    }
}
