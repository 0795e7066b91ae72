namespace Quillwork.Client.Platform;

/// <summary>
/// The platform side of the SDK bridge: static calls on the platform helper classes, named by full class
/// name and method name with boxed arguments, and calls on the running application's activity. A game
/// team puts its own SDK behind this interface and hands it to <see cref="SDKManager.UsePlatform"/>;
/// results that arrive later go back through <see cref="Quillwork.Engine.Platform.PlatformMessages"/> to the
/// "SDKManager" scene object.
/// </summary>
public interface ISdkPlatform
{
    /// <summary>Calls a static method that returns nothing.</summary>
    void CallStatic(string className, string methodName, object[] args);

    /// <summary>Calls a static method returning a string, a bool, an int or a float.</summary>
    T CallStatic<T>(string className, string methodName, object[] args);

    /// <summary>Calls an instance method on the running application's activity.</summary>
    void CallOnActivity(string methodName, object[] args);

    /// <summary>Tells the device's media scanner about a new file, so that it shows in the gallery.</summary>
    void ScanMedia(string path);
}
