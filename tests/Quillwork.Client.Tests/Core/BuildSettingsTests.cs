/*
 * Checks how BuildSettings turns a JSON file into process-wide settings, and how
 * Setting.START_UP_URL and Logger.DEBUG_BUILD_VER follow them. Tests of Load write a file into a
 * private temporary folder, load it and read the static state; tests of Parse look at the returned
 * object instead. Bad input must raise InvalidDataException with the reason and leave the earlier
 * settings in force. Because the state is static, Dispose puts the defaults back after each test.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Client.Tests.Platform;

namespace Quillwork.Client.Tests.Core;

public sealed class BuildSettingsTests : LoggerFixture
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the Guid gives each case a folder of its
    /// own and Dispose can delete it whole.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillwork-build-" + Guid.NewGuid().ToString("N"));

    public BuildSettingsTests() => Directory.CreateDirectory(_folder);

    public override void Dispose()
    {
        // Current is static and outlives the test instance, so without this reset the host or
        // label loaded here would carry over into later tests.
        BuildSettings.ResetToDefaults();
        Directory.Delete(_folder, true);
        base.Dispose();
    }

    [Fact]
    public void LoadedValuesReachTheStartUpAddressAndTheReportLabel()
    {
        var path = Write("""{ "startUpHost": "cdn.example.test:9000", "debugBuildVer": "nightly-42" }""");

        BuildSettings.Load(path);

        // The setting holds host and port alone; the scheme, the platform folder, the version and
        // the file name are added when the address is built.
        Assert.Equal("http://cdn.example.test:9000/app/win32/v0.1.15.11/res_map.txt", Setting.START_UP_URL);
        Assert.Equal("nightly-42", Logger.DEBUG_BUILD_VER);
    }

    [Fact]
    public void LimitsAreReadInSecondsAndMebibytesAndDefaultToTheDocumentedValues()
    {
        // Fractions are allowed: 0.5 MiB is 512 << 10 = 524288 bytes. The expected values use long
        // shifts because the limits are byte counts held as long.
        var set = BuildSettings.Parse("""{ "luaCallTimeLimitSeconds": 2.5, "luaMemoryLimitMiB": 64, "webRequestMaxMiB": 8, "receiveQueueMaxMiB": 0.5 }""", "test");
        var defaults = BuildSettings.Parse("{}", "test");

        Assert.Equal((TimeSpan.FromSeconds(2.5), 64L << 20, 8L << 20, 512L << 10), (set.LuaCallTimeLimit, set.LuaMemoryLimit, set.WebRequestMaxBytes, set.ReceiveQueueMaxBytes));
        Assert.Equal((TimeSpan.FromSeconds(10), 1L << 30, 256L << 20, 64L << 20), (defaults.LuaCallTimeLimit, defaults.LuaMemoryLimit, defaults.WebRequestMaxBytes, defaults.ReceiveQueueMaxBytes));
        // 1e-9 MiB is about 0.001 byte. The limit becomes 1 and not 0, so a value that passed the
        // above-zero check never turns into a limit of zero bytes.
        Assert.Equal(1L, BuildSettings.Parse("""{ "luaMemoryLimitMiB": 1e-9 }""", "test").LuaMemoryLimit);
    }

    [Fact]
    public void MissingKeysAndAMissingFileKeepTheDefaults()
    {
        BuildSettings.Load(Write("""{ "debugBuildVer": "x" }"""));
        // The file names no host, so the address is an empty string as well, not an http address
        // with a gap where the host belongs.
        Assert.Equal(string.Empty, BuildSettings.Current.StartUpHost);
        Assert.Equal(string.Empty, Setting.START_UP_URL);

        // The load above left the label at "x", so the defaults have to be restored before the
        // missing file can be shown to keep them.
        BuildSettings.ResetToDefaults();
        BuildSettings.Load(Path.Combine(_folder, "absent.json"));
        Assert.Equal(BuildSettings.DefaultDebugBuildVer, Logger.DEBUG_BUILD_VER);
        // An absent file is no error: Load returns normally and leaves a log line naming the file,
        // unlike a file that exists but can't be parsed.
        Assert.Contains(Log.Lines, l => l.Message.Contains("absent.json not found", StringComparison.Ordinal));
    }

    [Fact]
    public void The_application_can_name_the_start_up_host_when_the_build_names_none_and_every_other_value_stays()
    {
        BuildSettings.Load(Write("""{ "debugBuildVer": "nightly-7", "luaMemoryLimitMiB": 64 }"""));

        // Only the host is replaced; the label and the 64 MiB limit read from the file must
        // survive the call.
        BuildSettings.UseStartUpHost("127.0.0.1:41235");

        Assert.Equal("http://127.0.0.1:41235/app/win32/v0.1.15.11/res_map.txt", Setting.START_UP_URL);
        Assert.Equal(("nightly-7", 64L << 20), (BuildSettings.Current.DebugBuildVer, BuildSettings.Current.LuaMemoryLimit));
        // The argument is a host with an optional port, so a scheme is refused. The check comes
        // before the change, which is why the host accepted earlier is still current afterwards.
        var refused = Assert.Throws<ArgumentException>(() => BuildSettings.UseStartUpHost("http://127.0.0.1:1"));
        Assert.StartsWith("the start-up host must be a host name with an optional port, like \"127.0.0.1:8080\", not \"http://127.0.0.1:1\"", refused.Message);
        Assert.Equal("127.0.0.1:41235", BuildSettings.Current.StartUpHost);
    }

    /// <summary>
    /// An empty startUpHost is refused when written out, although leaving the key out gives the
    /// same empty value. 0.0009 lies just under the lower limit of 0.001 seconds. The
    /// developmentLogin cases each break one rule of the form 0|32 lower-case hex digits|9 digits:
    /// a first part of 1, upper-case letters, 31 hex digits, 8 digits at the end, and a fourth
    /// part.
    /// </summary>
    [Theory]
    [InlineData("{ \"startUpHost\": ", "not valid JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{ \"debugBuildVersion\": \"x\" }", "unknown key \"debugBuildVersion\"")]
    [InlineData("{ \"debugBuildVer\": 7 }", "\"debugBuildVer\" must be a string")]
    [InlineData("{ \"startUpHost\": \"http://a.test\" }", "\"startUpHost\" must be a host name")]
    [InlineData("{ \"startUpHost\": \"a.test/app\" }", "\"startUpHost\" must be a host name")]
    [InlineData("{ \"startUpHost\": \"\" }", "\"startUpHost\" must be a host name")]
    [InlineData("{ \"startUpHost\": \"a.test:http\" }", "\"startUpHost\" must be a host name")]
    [InlineData("{ \"startUpHost\": \"a.test:70000\" }", "\"startUpHost\" must be a host name")]
    [InlineData("{ \"startUpHost\": \"a.test:80:81\" }", "\"startUpHost\" must be a host name")]
    [InlineData("{ \"startUpHost\": \"user@a.test\" }", "\"startUpHost\" must be a host name")]
    [InlineData("{ \"luaMemoryLimitMiB\": 0 }", "\"luaMemoryLimitMiB\" must be a number above 0 and at most 1000000, not 0")]
    [InlineData("{ \"luaCallTimeLimitSeconds\": -1 }", "\"luaCallTimeLimitSeconds\" must be a number from 0.001 to 1000000, not -1")]
    [InlineData("{ \"luaCallTimeLimitSeconds\": 0.0009 }", "\"luaCallTimeLimitSeconds\" must be a number from 0.001 to 1000000, not 0.0009")]
    [InlineData("{ \"webRequestMaxMiB\": \"256\" }", "\"webRequestMaxMiB\" must be a number above 0")]
    [InlineData("{ \"receiveQueueMaxMiB\": 1e9 }", "\"receiveQueueMaxMiB\" must be a number above 0 and at most 1000000")]
    [InlineData("{ \"sdkWebHost\": \"https://a.test\" }", "\"sdkWebHost\" must be a host name")]
    [InlineData("{ \"sdkCentreHost\": \"a.test:9001\" }", "\"sdkCentreHost\" must be a host name without a port")]
    [InlineData("{ \"developmentLogin\": \"1|0123456789abcdef0123456789abcdef|123456789\" }", "\"developmentLogin\" must be")]
    [InlineData("{ \"developmentLogin\": \"0|0123456789ABCDEF0123456789abcdef|123456789\" }", "\"developmentLogin\" must be")]
    [InlineData("{ \"developmentLogin\": \"0|0123456789abcdef0123456789abcde|123456789\" }", "\"developmentLogin\" must be")]
    [InlineData("{ \"developmentLogin\": \"0|0123456789abcdef0123456789abcdef|12345678\" }", "\"developmentLogin\" must be")]
    [InlineData("{ \"developmentLogin\": \"0|0123456789abcdef0123456789abcdef|123456789|x\" }", "\"developmentLogin\" must be")]
    public void ABadFileFailsWithTheReasonAndChangesNothing(string json, string reason)
    {
        // A recognisable label is loaded first, so that a failed load which had already applied
        // part of its file, or fallen back to the defaults, would show in the last assertion.
        BuildSettings.Load(Write("""{ "debugBuildVer": "before" }"""));
        var path = Write(json);

        var error = Assert.Throws<InvalidDataException>(() => BuildSettings.Load(path));

        // The message carries the file's path as well as the reason, so whoever reads it knows
        // which file to correct.
        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
        Assert.Equal("before", Logger.DEBUG_BUILD_VER);
    }

    /// <summary>
    /// A null reason marks the case that must be accepted; the others give the text the message has
    /// to contain.
    /// </summary>
    [Theory]
    [InlineData("p256", null)]
    [InlineData("not base64!", "not a Base64 ECDSA public key")]
    [InlineData("rsa", "not a Base64 ECDSA public key")]
    [InlineData("p384", "must be an ECDSA key on the P-256 curve")]
    public void AReleaseKeyMustBeAnEcdsaP256PublicKey(string key, string? reason)
    {
        // The keys are generated on each run. "rsa" is well-formed Base64 of a real public key but
        // of the wrong algorithm, and "p384" has the right algorithm on the wrong curve, so the
        // two reach different checks. Any other word is used as the key text itself.
        string text = key switch
        {
            "p256" => Convert.ToBase64String(System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256).ExportSubjectPublicKeyInfo()),
            "p384" => Convert.ToBase64String(System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP384).ExportSubjectPublicKeyInfo()),
            "rsa" => Convert.ToBase64String(System.Security.Cryptography.RSA.Create(2048).ExportSubjectPublicKeyInfo()),
            _ => key,
        };
        // With two dollar signs a single brace is literal JSON and only the doubled braces insert
        // the key.
        var json = $$"""{ "releasePublicKey": "{{text}}" }""";
        if (reason == null)
        {
            // The setting keeps the Base64 text exactly as written, not a decoded or re-encoded
            // form.
            Assert.Equal(text, BuildSettings.Parse(json, "t").ReleasePublicKey);
            return;
        }

        var error = Assert.Throws<InvalidDataException>(() => BuildSettings.Parse(json, "t"));
        Assert.Contains("\"releasePublicKey\": ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void ABadDevelopmentLoginIsNamedButNeverEchoed()
    {
        // The trailing X makes the second part 33 characters long, so the value is refused. The
        // message may name the key but must not repeat the value, since it is a login and messages
        // end up in logs.
        var error = Assert.Throws<InvalidDataException>(() => BuildSettings.Load(Write("""{ "developmentLogin": "0|feedfacefeedfacefeedfacefeedfaceX|123456789" }""")));

        Assert.DoesNotContain("feedface", error.Message);
    }

    [Fact]
    public void TheRepositorysSettingsFileLoads()
    {
        // The search climbs from the test's output folder until it meets the solution file.
        // GetDirectoryName returns null at the top of the drive, which ends the loop with an
        // exception instead of letting it run on.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Quillwork.sln"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("repository root not found");

        var settings = BuildSettings.Load(Path.Combine(root, "config", BuildSettings.FileName));

        // Load returns the very object it has made current, so a caller can use either.
        Assert.Same(settings, BuildSettings.Current);
        Assert.NotEmpty(settings.DevelopmentLogin);
    }

    /// <summary>
    /// Each call picks a new file name, so a test can load one file after another without
    /// overwriting the first.
    /// </summary>
    private string Write(string json)
    {
        var path = Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return path;
    }
}
