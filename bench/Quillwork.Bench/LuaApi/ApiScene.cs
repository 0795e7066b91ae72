using System.Numerics;
using Quillwork.Client.Lua;
using Quillwork.Engine.Events;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Lua;

namespace Quillwork.Bench.LuaApi;

/// <summary>
/// What the three cases work on: a headless world with an object three levels deep ("a/b/c"), a screen
/// widget with a <see cref="UIEventListener"/> whose click goes to a Lua function, and the client's Lua
/// environment built from the client's own export list.
/// </summary>
internal sealed class ApiScene : IDisposable
{
    public const int Batch = 1000;
    public const string Path = "a/b/c";

    public static readonly Vector2 WidgetAt = new(200, 200);

    private const string Loops = """
        local H = host.LuaHelper
        local set, find = H.SetGameObjectPosition, H.TransformFind
        function RunSet(go, n) for i = 1, n do set(go, i, 2, 3, false) end end
        function RunFind(go, n, path) local t for i = 1, n do t = find(go, path) end return t end
        Clicks = 0
        function OnClick(go) Clicks = Clicks + 1 end
        """;

    private readonly HeadlessHost _host = new();
    private readonly LuaFunction _runSet;
    private readonly LuaFunction _runFind;
    private readonly Action<SceneObject, int> _set;
    private readonly Func<SceneObject, int, string, Transform?> _find;

    public ApiScene()
    {
        Root = new SceneObject("root");
        Target = Root;
        var parent = Root.Transform;
        foreach (var name in new[] { "x", "a", "y", "b", "z", "c" })
        {
            // A sibling before each level, so the lookup compares names instead of taking the first child.
            var child = new SceneObject(name);
            child.Transform.SetParent(parent, keepWorld: false);
            if (name is "a" or "b" or "c") parent = child.Transform;
        }

        Found = Root.Transform.Find(Path) ?? throw new InvalidOperationException("the path was not built");

        Widget = new SceneObject("button");
        Widget.Transform.Position = new Vector3(WidgetAt, 0);
        Widget.AddComponent<PointerArea>();
        Router = PointerRouter.Of(_host.World);

        Env = new LuaEnvironment(new LuaEnvironmentOptions { Exports = LuaExports.Create() });
        Env.DoString(Loops, "luaapi");
        _runSet = Env.Global.Get<LuaFunction>("RunSet")!;
        _runFind = Env.Global.Get<LuaFunction>("RunFind")!;
        _set = _runSet.ToDelegate<Action<SceneObject, int>>();
        _find = _runFind.ToDelegate<Func<SceneObject, int, string, Transform?>>();
        ClickDelegate = Env.Global.Get<UIEventListener.VoidDelegate>("OnClick")!;
        UIEventListener.Get(Widget).onClick = ClickDelegate;
        _host.StepFrames(1);
        if (Clicked() != 1 || _find(Root, 1, Path) != Found) throw new InvalidOperationException("the scene does not answer as built");
    }

    public SceneObject Root { get; }

    public SceneObject Target { get; }

    public Transform Found { get; }

    public SceneObject Widget { get; }

    public PointerRouter Router { get; }

    public LuaEnvironment Env { get; }

    /// <summary>The Lua click function as the host holds it: the bound delegate.</summary>
    public UIEventListener.VoidDelegate ClickDelegate { get; }

    public long Clicks => Env.Global.Get<long>("Clicks");

    /// <summary>Lua calls <c>LuaHelper.SetGameObjectPosition(go, i, 2, 3, false)</c> <see cref="Batch"/> times.</summary>
    public void SetBatch() => _set(Target, Batch);

    /// <summary>Lua calls <c>LuaHelper.TransformFind(root, "a/b/c")</c> <see cref="Batch"/> times.</summary>
    public void FindBatch() => _find(Root, Batch, Path);

    /// <summary>One click of the mouse on the widget, routed by the engine's pointer router.</summary>
    public void Click()
    {
        Router.Press(InputIds.Mouse, WidgetAt);
        Router.Release(InputIds.Mouse, WidgetAt);
    }

    /// <summary>Runs a measurement with the widget's listener switched off: the router then finds the widget and delivers nothing.</summary>
    public T RouterOnly<T>(Func<T> measure)
    {
        var listener = UIEventListener.Get(Widget);
        listener.Enabled = false;
        try
        {
            return measure();
        }
        finally
        {
            listener.Enabled = true;
        }
    }

    public void Dispose()
    {
        Env.Dispose();
        _host.Dispose();
    }

    private long Clicked()
    {
        Click();
        return Clicks;
    }

    private static class InputIds
    {
        public const int Mouse = -1;
    }
}
