namespace Quillwork.Client.Core;

/// <summary>
/// The server addresses the launch, the updaters, the bundle manager and the scripts share. Apart from the
/// start-up address they begin empty and are filled from the start-up reply or by scripts.
/// </summary>
public static class Setting
{
    private const string StartUpPath = "/app/win32/v0.1.15.11/res_map.txt";

    /// <summary>Bundle files are stored scrambled and always descrambled when loaded.</summary>
    public const bool EncryptAB = true;

    /// <summary>A configuration flag that nothing acts on.</summary>
    public const bool MD5AB = false;

    /// <summary>Base address of downloadable resources (ends with "Android/" once a script has set it).</summary>
    public static string SERVER_RESOURCE_ADDR = string.Empty;

    /// <summary>Where a new application package can be fetched.</summary>
    public static string APP_ADDR = string.Empty;

    public static string LOGIN_URL = string.Empty;

    /// <summary>Where batches of error reports are posted; nothing is uploaded while it is empty.</summary>
    public static string REPORT_ERROR_URL = string.Empty;

    public static string SERVER_LIST_URL = string.Empty;

    public static string NOTIFY_URL = string.Empty;

    public static string NOTIFY_URL1 = string.Empty;

    /// <summary>The start-up query's address on the host in force; empty while there is none.</summary>
    public static string START_UP_URL => BuildSettings.Current.StartUpHost is { Length: > 0 } host ? "http://" + host + StartUpPath : string.Empty;
}
