using System.Globalization;

namespace Quillwork.DevServer.Content;

/// <summary>
/// One fault the content server injects into the responses whose path matches <see cref="Route"/>: a path
/// with "*" standing for any run of characters ("*" alone matches everything).
/// </summary>
internal sealed record FaultRule(string Route)
{
    internal const string Syntax = "ROUTE:KEY=VALUE[,KEY=VALUE...]";

    /// <summary>Milliseconds before the answer starts.</summary>
    public int LatencyMs { get; init; }

    /// <summary>Body bytes per second on each connection; 0 for no cap.</summary>
    public long BandwidthBytesPerSecond { get; init; }

    /// <summary>After this many body bytes the response sends nothing more but keeps the connection open.</summary>
    public long? StallAfterBytes { get; init; }

    /// <summary>After this many body bytes the connection is cut.</summary>
    public long? CutAfterBytes { get; init; }

    /// <summary>Share of requests (0 to 1) answered with <see cref="ErrorStatus"/> instead of the file.</summary>
    public double ErrorRate { get; init; }

    public int ErrorStatus { get; init; } = 503;

    /// <summary>Offset of a byte of the file that is served inverted.</summary>
    public long? CorruptAt { get; init; }

    public bool Matches(string path) => Matches(Route, path);

    /// <summary>Reads "ROUTE:KEY=VALUE,..." as the command line gives it; a bad rule fails with what was wrong.</summary>
    public static FaultRule Parse(string text)
    {
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
            throw new FormatException($"fault \"{text}\" must look like {Syntax}, for example \"*:latency=200\"");
        var rule = new FaultRule(text[..colon]);
        foreach (var pair in text[(colon + 1)..].Split(','))
        {
            var eq = pair.IndexOf('=');
            var key = eq < 0 ? pair : pair[..eq];
            var value = eq < 0 ? string.Empty : pair[(eq + 1)..];
            rule = key switch
            {
                "latency" => rule with { LatencyMs = (int)Number(key, value, 0, 600_000) },
                "bandwidth" => rule with { BandwidthBytesPerSecond = Number(key, value, 1, long.MaxValue) },
                "stall-after" => rule with { StallAfterBytes = Number(key, value, 0, long.MaxValue) },
                "cut-after" => rule with { CutAfterBytes = Number(key, value, 0, long.MaxValue) },
                "error-rate" => rule with { ErrorRate = Rate(value) },
                "status" => rule with { ErrorStatus = (int)Number(key, value, 400, 599) },
                "corrupt" => rule with { CorruptAt = Number(key, value, 0, long.MaxValue) },
                _ => throw new FormatException($"fault \"{text}\": unknown key \"{key}\" (known: latency, bandwidth, stall-after, cut-after, error-rate, status, corrupt)"),
            };
        }

        return rule;
    }

    private static bool Matches(string pattern, string path)
    {
        var parts = pattern.Split('*');
        if (parts.Length == 1) return string.Equals(pattern, path, StringComparison.Ordinal);
        if (!path.StartsWith(parts[0], StringComparison.Ordinal)) return false;
        var at = parts[0].Length;
        for (var i = 1; i < parts.Length - 1; i++)
        {
            var found = path.IndexOf(parts[i], at, StringComparison.Ordinal);
            if (found < 0) return false;
            at = found + parts[i].Length;
        }

        return path.Length - at >= parts[^1].Length && path.EndsWith(parts[^1], StringComparison.Ordinal);
    }

    private static long Number(string key, string value, long min, long max) =>
        long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new FormatException($"fault key \"{key}\" needs a whole number from {min} to {max}; got \"{value}\"");

    private static double Rate(string value) =>
        double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var r) && r is >= 0 and <= 1
            ? r
            : throw new FormatException($"fault key \"error-rate\" needs a number from 0 to 1; got \"{value}\"");
}
