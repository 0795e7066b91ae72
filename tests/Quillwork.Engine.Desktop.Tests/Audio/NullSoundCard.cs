using System.Runtime.InteropServices;

namespace Quillwork.Engine.Desktop.Tests.Audio;

/// <summary>
/// Gives the process a sound device on machines without a sound card: on Linux, ALSA's default device
/// becomes its "null" device, which takes samples and drops them, so the real backend runs end to end.
/// </summary>
internal static partial class NullSoundCard
{
    private static readonly Lazy<bool> Installed = new(Install);

    /// <summary>Call before the first sound device is opened; later calls do nothing.</summary>
    public static void Ensure() => _ = Installed.Value;

    private static bool Install()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var config = Path.Combine(Path.GetTempPath(), $"quillwork-alsa-null-{Environment.ProcessId}.conf");
        File.WriteAllText(config, "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n");

        // The sound library reads the native environment, which Environment.SetEnvironmentVariable does not change.
        return SetEnv("ALSA_CONFIG_PATH", config, 1) == 0;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
