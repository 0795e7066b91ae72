using Quillwork.Engine.Objects;

namespace Quillwork.Client.Ext;

/// <summary>
/// The checks of the helpers that need their target: a missing object, child or widget is an error that
/// names what was missing, which scripts see as a Lua error at the calling line.
/// </summary>
internal static class Ensure
{
    public static SceneObject Object(SceneObject? go) =>
        go is { IsDestroyed: false } ? go : throw new ArgumentException(go == null ? "The object is missing." : $"'{go.Name}' was destroyed.");

    public static SceneObject Child(SceneObject? go, string name) =>
        Object(go).Transform.Find(name)?.Owner ?? throw new ArgumentException($"'{go!.Name}' has no child \"{name}\".");

    public static T Part<T>(SceneObject? go) where T : class =>
        Object(go).GetComponent<T>() ?? throw new ArgumentException($"'{go!.Name}' has no {typeof(T).Name}.");

    public static T Widget<T>(T? widget) where T : Component =>
        widget is { IsDestroyed: false } ? widget : throw new ArgumentException($"The {typeof(T).Name} is missing.");
}
