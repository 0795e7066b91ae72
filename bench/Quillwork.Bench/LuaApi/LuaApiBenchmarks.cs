using BenchmarkDotNet.Attributes;
using Quillwork.Client.Lua;
using Quillwork.Engine.Events;
using Quillwork.Engine.Objects;

namespace Quillwork.Bench.LuaApi;

/// <summary>
/// The full runs of the three cases; each benchmark does one batch of <see cref="ApiScene.Batch"/> operations,
/// so its time over the batch is the cost of one. The findpath floor is FindFloorCall plus FindFromCSharp.
/// </summary>
[MemoryDiagnoser]
public class LuaApiBenchmarks
{
    private ApiScene _scene = null!;
    private ApiFloor _floor = null!;
    private UIEventListener.VoidDelegate _click = null!;
    private SceneObject _widget = null!;
    private IPointerClickHandler _listener = null!;
    private readonly PointerEventData _data = new();

    [GlobalSetup]
    public void Setup()
    {
        _scene = new ApiScene();
        _floor = new ApiFloor(_scene.Target, _scene.Found, ApiScene.Path);
        _click = _scene.ClickDelegate;
        _widget = _scene.Widget;
        _listener = UIEventListener.Get(_widget);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _floor.Dispose();
        _scene.Dispose();
    }

    [Benchmark(OperationsPerInvoke = ApiScene.Batch)]
    public void SetPosOurs() => _scene.SetBatch();

    [Benchmark(OperationsPerInvoke = ApiScene.Batch)]
    public void SetPosFloor() => _floor.SetBatch();

    [Benchmark(OperationsPerInvoke = ApiScene.Batch)]
    public void FindPathOurs() => _scene.FindBatch();

    [Benchmark(OperationsPerInvoke = ApiScene.Batch)]
    public void FindFloorCall() => _floor.FindBatch();

    [Benchmark(OperationsPerInvoke = ApiScene.Batch)]
    public Transform? FindFromCSharp()
    {
        Transform? found = null;
        for (var i = 0; i < ApiScene.Batch; i++) found = LuaHelper.TransformFind(_scene.Root, ApiScene.Path);
        return found;
    }

    [Benchmark(OperationsPerInvoke = ApiScene.Batch)]
    public void ClickOurs()
    {
        for (var i = 0; i < ApiScene.Batch; i++) _scene.Click();
    }

    /// <summary>The listener's share of a click: the click handler called as the router calls it, relaying to Lua.</summary>
    [Benchmark(OperationsPerInvoke = ApiScene.Batch)]
    public void ClickListener()
    {
        for (var i = 0; i < ApiScene.Batch; i++) _listener.OnPointerClicked(_data);
    }

    /// <summary>The router's own share of a click: the same press and release with the listener switched off.</summary>
    [Benchmark(OperationsPerInvoke = ApiScene.Batch)]
    public void ClickRouterOnly()
    {
        _scene.RouterOnly(() =>
        {
            for (var i = 0; i < ApiScene.Batch; i++) _scene.Click();
            return 0;
        });
    }

    [Benchmark(OperationsPerInvoke = ApiScene.Batch)]
    public void ClickFloor()
    {
        for (var i = 0; i < ApiScene.Batch; i++) _click(_widget);
    }
}
