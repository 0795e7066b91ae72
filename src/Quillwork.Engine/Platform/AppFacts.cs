using Quillwork.Engine.Diagnostics;

namespace Quillwork.Engine.Platform;

/// <summary>Facts and switches of the running application: its folders, its device, and how it runs.</summary>
public sealed class AppFacts
{
    private const string DeviceIdFile = "device_id";
    private readonly Lazy<string> _deviceId;

    public AppFacts(string assetsRoot, string dataFolder, string installedDataPath)
    {
        // Error reports read the identifier from any thread, so it is made once under the lazy's lock.
        _deviceId = new Lazy<string>(LoadOrCreateDeviceId, LazyThreadSafetyMode.ExecutionAndPublication);
        AssetsRoot = assetsRoot;
        DataFolder = dataFolder;
        InstalledDataPath = installedDataPath;
    }

    /// <summary>The read-only folder of packaged assets shipped with the application.</summary>
    public string AssetsRoot { get; }

    /// <summary>The writable folder for downloads, settings and logs; it survives restarts.</summary>
    public string DataFolder { get; }

    /// <summary>Where the installed application keeps its own data (beside the executable).</summary>
    public string InstalledDataPath { get; }

    public string PlatformName { get; init; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    public string DeviceModel { get; init; } = ReadDeviceModel();

    /// <summary>A stable identifier for this installation, made once and kept in the data folder.</summary>
    public string DeviceId => _deviceId.Value;

    /// <summary>The application's version as built, for example "1.0.0".</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>The application's identifier, for example "com.quillwork.demo".</summary>
    public string Identifier { get; init; } = "com.quillwork.demo";

    public bool RunInBackground { get; set; }

    /// <summary>Seconds of inactivity before the screen may sleep; -1 never sleeps.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>Vertical blanks to wait per frame; 0 turns vertical sync off.</summary>
    public int VSync { get; set; } = 1;

    public bool IsFocused { get; set; } = true;

    private string LoadOrCreateDeviceId()
    {
        var path = Path.Combine(DataFolder, DeviceIdFile);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length > 0) return stored;
            }

            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(DataFolder);
            File.WriteAllText(path, id);
            return id;
        }
        catch (IOException ex)
        {
            EngineLog.Warning($"device id could not be kept in {path}: {ex.Message}");
            return Environment.MachineName;
        }
        catch (UnauthorizedAccessException ex)
        {
            EngineLog.Warning($"device id could not be kept in {path}: {ex.Message}");
            return Environment.MachineName;
        }
    }

    private static string ReadDeviceModel()
    {
        const string dmi = "/sys/devices/virtual/dmi/id/product_name";
        try
        {
            if (File.Exists(dmi))
            {
                var model = File.ReadAllText(dmi).Trim();
                if (model.Length > 0) return model;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return Environment.MachineName;
    }
}
