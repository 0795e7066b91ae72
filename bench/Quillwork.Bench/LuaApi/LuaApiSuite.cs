using System.Globalization;
using BenchmarkDotNet.Running;

namespace Quillwork.Bench.LuaApi;

/// <summary>
/// The "luaapi" suite: the script helpers called from Lua against a hand-written raw lua54 floor (setpos,
/// findpath) and a click through the event system against calling the same Lua function's delegate (click).
/// </summary>
public sealed class LuaApiSuite : IBenchSuite
{
    private const int Rounds = 200;

    public string Name => "luaapi";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            string[] options = args.Contains("--filter") ? args : [.. args, "--filter", "*"];
            BenchmarkSwitcher.FromTypes([typeof(LuaApiBenchmarks)]).Run(options);
            return 0;
        }

        using var scene = new ApiScene();
        using var floor = new ApiFloor(scene.Target, scene.Found, ApiScene.Path);
        const double batch = ApiScene.Batch;

        var set = QuickMeasure.Compare(scene.SetBatch, floor.SetBatch, Rounds, pin: true);
        Print("setpos", set.OursNs / batch, set.BaseNs / batch, set.AllocBytes / batch);

        // The floor of a lookup from Lua: the same lookup called from C#, plus what the floor pays for one call.
        var root = scene.Root;
        var fromCSharp = QuickMeasure.Run(() => FindFromCSharp(root), Rounds, pin: true);
        var find = QuickMeasure.Compare(scene.FindBatch, floor.FindBatch, Rounds, pin: true);
        Print("findpath", find.OursNs / batch, (fromCSharp.Ns + find.BaseNs) / batch, find.AllocBytes / batch);

        var click = scene.ClickDelegate;
        var widget = scene.Widget;
        var clicks = QuickMeasure.Compare(scene.Click, () => click(widget), Rounds * ApiScene.Batch, pin: true);
        Print("click", clicks.OursNs, clicks.BaseNs, clicks.AllocBytes);

        // What a click costs the router itself: the same press and release with the widget's listener switched
        // off, so the hit tests, handler lookups and bookkeeping run and nothing is delivered.
        var router = scene.RouterOnly(() => QuickMeasure.Run(scene.Click, Rounds * ApiScene.Batch, pin: true));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"luaapi-router click router_ns={router.Ns:F1} router_plus_floor_ns={router.Ns + clicks.BaseNs:F1} alloc_b={router.AllocBytes:0.##}"));
        return 0;
    }

    private static void FindFromCSharp(Quillwork.Engine.Objects.SceneObject root)
    {
        for (var i = 0; i < ApiScene.Batch; i++) Quillwork.Client.Lua.LuaHelper.TransformFind(root, ApiScene.Path);
    }

    private static void Print(string name, double ours, double floor, double alloc) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"luaapi {name} ours_ns={ours:F1} floor_ns={floor:F1} alloc_b={alloc:0.##}"));
}
