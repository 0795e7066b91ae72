using System.Text.Json;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Core;

/// <summary>
/// The values a build fixes for its deployment: the start-up host, the build label carried by error
/// reports, the SDK bridge's hosts and the login it answers with while no platform SDK is present, and the
/// limits that protect the client from its servers and content. They come from "quillwork.build.json" beside
/// the executable, so a team points a build at its own servers without recompiling; every key has a default
/// and may be left out.
/// </summary>
public sealed class BuildSettings
{
    /// <summary>The name of the settings file the application reads at start-up.</summary>
    public const string FileName = "quillwork.build.json";

    public const string DefaultDebugBuildVer = "quillwork-dev";

    public const string DefaultSdkWebHost = "127.0.0.1:8080";

    public const string DefaultSdkCentreHost = "127.0.0.1";

    public const double DefaultLuaCallTimeLimitSeconds = 10;

    public const double DefaultLuaMemoryLimitMiB = 1024;

    public const double DefaultWebRequestMaxMiB = 256;

    public const double DefaultReceiveQueueMaxMiB = 64;

    private const string ExampleHost = "127.0.0.1:8080";

    // The Lua time limit counts whole milliseconds, so a shorter one could not be kept.
    private const double LeastLuaCallTimeLimitSeconds = 0.001;

    private const double MiB = 1024 * 1024;

    private static readonly string[] KnownKeys =
    [
        "comment", "startUpHost", "debugBuildVer", "sdkWebHost", "sdkCentreHost", "developmentLogin",
        "luaCallTimeLimitSeconds", "luaMemoryLimitMiB", "webRequestMaxMiB", "receiveQueueMaxMiB", "releasePublicKey",
    ];

    private static BuildSettings _current = new();

    private BuildSettings()
    {
    }

    /// <summary>The settings in force: the defaults until <see cref="Load"/> succeeds.</summary>
    public static BuildSettings Current => Volatile.Read(ref _current);

    /// <summary>
    /// Host (and optional port) of the start-up server, reached over plain http; empty when the build names
    /// none, and the application then brings its own (see <see cref="UseStartUpHost"/>).
    /// </summary>
    public string StartUpHost { get; private set; } = string.Empty;

    /// <summary>The build label written into every error report.</summary>
    public string DebugBuildVer { get; private init; } = DefaultDebugBuildVer;

    /// <summary>Host (and optional port) of the publisher's web data server, reached over plain http.</summary>
    public string SdkWebHost { get; private init; } = DefaultSdkWebHost;

    /// <summary>Host name of the publisher's SDK centre, reached over https on port 9001.</summary>
    public string SdkCentreHost { get; private init; } = DefaultSdkCentreHost;

    /// <summary>
    /// The login result the SDK bridge hands the scripts while no platform SDK is present: channel user id
    /// "0", a token of 32 lower-case hexadecimal digits and a 9-digit user id, joined by "|". Empty when the
    /// file gives none; a login then fails with a message saying so.
    /// </summary>
    public string DevelopmentLogin { get; private init; } = string.Empty;

    /// <summary>How long one call from the host into Lua may run before it is stopped with a Lua error.</summary>
    public TimeSpan LuaCallTimeLimit { get; private init; } = TimeSpan.FromSeconds(DefaultLuaCallTimeLimitSeconds);

    /// <summary>The most bytes the Lua state may hold.</summary>
    public long LuaMemoryLimit { get; private init; } = (long)(DefaultLuaMemoryLimitMiB * MiB);

    /// <summary>The default size limit of a web request's body.</summary>
    public long WebRequestMaxBytes { get; private init; } = (long)(DefaultWebRequestMaxMiB * MiB);

    /// <summary>The most packet bytes one game connection may hold waiting for the main thread.</summary>
    public long ReceiveQueueMaxBytes { get; private init; } = (long)(DefaultReceiveQueueMaxMiB * MiB);

    /// <summary>
    /// The Base64 public key (ECDSA P-256, SubjectPublicKeyInfo) releases are signed with; when set, the updater
    /// takes only a target version and resource list whose signature it verifies. Empty: releases are unsigned.
    /// </summary>
    public string ReleasePublicKey { get; private init; } = string.Empty;

    /// <summary>
    /// Reads the settings file and makes it current. A missing file keeps the defaults (with a warning); a file
    /// that cannot be read or holds a bad value fails with the reason and leaves the current settings as they were.
    /// </summary>
    public static BuildSettings Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            EngineLog.Warning($"build settings: {path} not found; using the built-in defaults");
            return Current;
        }

        var settings = Parse(File.ReadAllText(path), path);
        Volatile.Write(ref _current, settings);
        return settings;
    }

    /// <summary>Reads a settings document; <paramref name="source"/> names it in error messages.</summary>
    public static BuildSettings Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"build settings {source}: not valid JSON: {ex.Message}", ex);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"build settings {source}: the file must hold one JSON object");

            foreach (var property in root.EnumerateObject())
            {
                if (!KnownKeys.Contains(property.Name, StringComparer.Ordinal))
                    throw new InvalidDataException($"build settings {source}: unknown key \"{property.Name}\" (known keys: {string.Join(", ", KnownKeys)})");
            }

            var login = ReadString(root, "developmentLogin", string.Empty, source);
            if (login.Length > 0 && !IsDevelopmentLogin(login))
                throw new InvalidDataException($"build settings {source}: \"developmentLogin\" must be \"0|\", 32 lower-case hexadecimal digits, \"|\" and a 9-digit user id");

            var centre = ReadString(root, "sdkCentreHost", DefaultSdkCentreHost, source);
            if (!IsHostWithOptionalPort(centre) || centre.Contains(':'))
                throw new InvalidDataException($"build settings {source}: \"sdkCentreHost\" must be a host name without a port, like \"{DefaultSdkCentreHost}\", not \"{centre}\"");

            var releaseKey = ReadString(root, "releasePublicKey", string.Empty, source).Trim();
            if (releaseKey.Length > 0)
            {
                try
                {
                    Update.ReleaseSignature.ImportPublicKey(releaseKey).Dispose();
                }
                catch (InvalidDataException ex)
                {
                    throw new InvalidDataException($"build settings {source}: \"releasePublicKey\": {ex.Message}", ex);
                }
            }

            return new BuildSettings
            {
                StartUpHost = ReadHost(root, "startUpHost", string.Empty, source),
                DebugBuildVer = ReadString(root, "debugBuildVer", DefaultDebugBuildVer, source),
                SdkWebHost = ReadHost(root, "sdkWebHost", DefaultSdkWebHost, source),
                SdkCentreHost = centre,
                DevelopmentLogin = login,
                ReleasePublicKey = releaseKey,
                LuaCallTimeLimit = TimeSpan.FromSeconds(ReadPositive(root, "luaCallTimeLimitSeconds", DefaultLuaCallTimeLimitSeconds, source, LeastLuaCallTimeLimitSeconds)),
                LuaMemoryLimit = Bytes(ReadPositive(root, "luaMemoryLimitMiB", DefaultLuaMemoryLimitMiB, source)),
                WebRequestMaxBytes = Bytes(ReadPositive(root, "webRequestMaxMiB", DefaultWebRequestMaxMiB, source)),
                ReceiveQueueMaxBytes = Bytes(ReadPositive(root, "receiveQueueMaxMiB", DefaultReceiveQueueMaxMiB, source)),
            };
        }
    }

    /// <summary>
    /// Makes the settings in force ask this start-up host from now on: the one the command line names, or that
    /// of the servers the application runs itself when the build names none.
    /// </summary>
    /// <exception cref="ArgumentException">The host is not a host name with an optional port.</exception>
    public static void UseStartUpHost(string host)
    {
        if (!IsHostWithOptionalPort(host))
            throw new ArgumentException($"the start-up host must be a host name with an optional port, like \"{ExampleHost}\", not \"{host}\"", nameof(host));
        var settings = (BuildSettings)Current.MemberwiseClone();
        settings.StartUpHost = host;
        Volatile.Write(ref _current, settings);
    }

    /// <summary>Whether the text is a host name or address with an optional port from 1 to 65535, and nothing else.</summary>
    public static bool IsHostWithOptionalPort(string host)
    {
        if (host.IndexOfAny(['/', '?', '#', ' ', '@', '\\']) >= 0) return false;
        var parts = host.Split(':');
        if (parts.Length > 2 || Uri.CheckHostName(parts[0]) == UriHostNameType.Unknown) return false;
        return parts.Length == 1 || (parts[1].Length is > 0 and <= 5 && parts[1].All(char.IsAsciiDigit) && int.Parse(parts[1]) is > 0 and <= 65535);
    }

    /// <summary>Puts the defaults back; for tests that load their own files.</summary>
    internal static void ResetToDefaults() => Volatile.Write(ref _current, new BuildSettings());

    /// <summary>Makes settings current without a file; for tests.</summary>
    internal static void UseForTests(string json) => Volatile.Write(ref _current, Parse(json, "test settings"));

    private static bool IsDevelopmentLogin(string login)
    {
        var parts = login.Split('|');
        return parts.Length == 3 && parts[0] == "0"
            && parts[1].Length == 32 && parts[1].All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f')
            && parts[2].Length == 9 && parts[2].All(char.IsAsciiDigit);
    }

    // A host key left out keeps its fallback (for the start-up host: none, so an empty one passes only that way).
    private static string ReadHost(JsonElement root, string key, string fallback, string source)
    {
        if (!root.TryGetProperty(key, out _)) return fallback;
        var host = ReadString(root, key, fallback, source);
        return IsHostWithOptionalPort(host)
            ? host
            : throw new InvalidDataException($"build settings {source}: \"{key}\" must be a host name with an optional port, like \"{ExampleHost}\", not \"{host}\"");
    }

    // Sizes and times: a positive number, at most a million (seconds or MiB), so a typo cannot switch a limit off.
    private static double ReadPositive(JsonElement root, string key, double fallback, string source, double least = 0)
    {
        if (!root.TryGetProperty(key, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !(number > 0) || number < least || number > 1_000_000)
        {
            var range = least > 0 ? $"from {least} to 1000000" : "above 0 and at most 1000000";
            throw new InvalidDataException($"build settings {source}: \"{key}\" must be a number {range}, not {value.GetRawText()}");
        }

        return number;
    }

    // Rounded up: a tiny positive size stays a limit instead of becoming none.
    private static long Bytes(double mib) => (long)Math.Ceiling(mib * MiB);

    private static string ReadString(JsonElement root, string key, string fallback, string source)
    {
        if (!root.TryGetProperty(key, out var value)) return fallback;
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new InvalidDataException($"build settings {source}: \"{key}\" must be a string");
    }
}
