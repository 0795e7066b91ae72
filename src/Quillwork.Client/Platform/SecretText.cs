namespace Quillwork.Client.Platform;

/// <summary>
/// How tokens, session keys and payment receipts appear in logs and reports: their length and last four
/// characters, never the text. Short values show only their length, since four characters would be most
/// of them.
/// </summary>
public static class SecretText
{
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "[empty]";
        return secret.Length > 8 ? $"[{secret.Length} chars, ends {secret[^4..]}]" : $"[{secret.Length} chars]";
    }
}
