using System.Numerics;
using Quillwork.Client.Gameplay;
using Quillwork.Client.Lua;
using Quillwork.Client.Update;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;
using Xunit.Abstractions;

namespace Quillwork.Demo.Tests;

/// <summary>
/// The game screen's frame in steady state allocates nothing: neither host objects on the main thread nor
/// Lua garbage. Played headless on the null devices with 50 monsters, the hero, the HUD and the chat panel
/// holding 20 lines.
/// The one allowance: a frame in which the physics broad phase took more memory. It keeps what it takes
/// (a cell first reached, a cell holding more shapes than ever before), so this stops once the wandering
/// monsters have been everywhere they go and crowded each cell as much as they will; with 50 monsters
/// walking at random that takes many minutes of play, a few frames in a thousand before it.
/// </summary>
public sealed class GameFrameAllocationTests(ITestOutputHelper output) : IDisposable
{
    // Long enough for every one-off first use (a row drawn first, a buffer grown to its size) to be behind.
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 600;

    private readonly GameScreenWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>What the player does while the frames are measured.</summary>
    public enum Play
    {
        Nothing,
        // A finger held on the left half, dragged right: the joystick steers the hero, the knob follows.
        SteeringWithAFinger,
        // D held: the hero walks right (into the level's end wall, and stays pressing against it).
        WalkingWithAKey,
    }

    [Theory]
    [InlineData(Play.Nothing)]
    [InlineData(Play.SteeringWithAFinger)]
    [InlineData(Play.WalkingWithAKey)]
    public void A_steady_frame_of_the_game_screen_allocates_nothing(Play play)
    {
        // Port 1: nothing listens there, so no server's pushes arrive while the frames are measured.
        LuaManager.Instance.SafeDoString("require('Game.Chat').FALLBACK_ADDRESS = '127.0.0.1:1'");
        _game.StartGame("tester", monsters: 50);
        Assert.True(_game.StepUntil(() => _game.Logged("Chat: connection to 127.0.0.1:1 closed")), "the chat did not start: " + string.Join(" | ", _game.Errors));
        LuaManager.Instance.SafeDoString("local Chat = require('Game.Chat'); for i = 1, 20 do Chat.AddLine('line ' .. i .. ' [#smile] <a href=notice>news</a>') end");
        // No content server runs here, so the launcher's start-up query asks again every few seconds; in the
        // real flow it has answered before the login screen.
        _game.Get<AssetbundleUpdater>("LauncherMain.updater").StopAllRoutines();
        // Seeded monsters: every run walks them the same way.
        var monsters = new List<MonsterController>();
        SceneObject.Find("Level")!.GetComponentsInChildren(monsters);
        Assert.Equal(50, monsters.Count);
        for (var i = 0; i < monsters.Count; i++) monsters[i].Draws = new SeededDraws(i);
        switch (play)
        {
            case Play.SteeringWithAFinger:
                _game.Input.Touch(0, new Vector2(200, 300));
                _game.Frames(2);
                _game.Input.Touch(0, new Vector2(340, 300));
                break;
            case Play.WalkingWithAKey:
                _game.Input.Press(Key.D);
                break;
        }
        _game.Frames(30);
        if (play != Play.Nothing) Assert.NotEqual(States.Idle, SceneObject.Find("Level/Hero")!.GetComponent<PlayerController>()!.fsmState);
        _game.Frames(WarmUpFrames);
        // Script values the host dropped are released by the next frame once the collector has found them;
        // the first such release runs code for the first time, which is warm-up too.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _game.Frames(2);

        var lua = GameScreenWorld.Lua;
        LuaManager.Instance.SafeDoString("collectgarbage('collect'); collectgarbage('stop')");
        var physics = PhysicsService.Of(_game.Host.World).World2D;
        var frames = new long[MeasuredFrames];
        var luaFrames = new long[MeasuredFrames];
        var grew = new bool[MeasuredFrames];
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var growths = physics.BroadPhaseGrowths;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var luaBefore = lua.MemoryInUse;
            _game.Frames(1);
            frames[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            luaFrames[i] = lua.MemoryInUse - luaBefore;
            grew[i] = physics.BroadPhaseGrowths != growths;
        }
        LuaManager.Instance.SafeDoString("collectgarbage('restart')");

        var counted = frames.Where((_, i) => !grew[i]).ToArray();
        output.WriteLine($"host bytes: {Describe(frames)}; frames the broad phase grew in: {grew.Count(g => g)}; Lua bytes: {Describe(luaFrames)}");
        Assert.Empty(_game.Errors);
        Assert.True(counted.Length >= MeasuredFrames * 9 / 10, $"the broad phase grew in {MeasuredFrames - counted.Length} of {MeasuredFrames} frames");
        Assert.Equal(0, counted.Sum());
        Assert.Equal(0, luaFrames.Sum());
    }

    private string Describe(long[] frames) =>
        frames.Any(f => f != 0)
            ? string.Join(", ", frames.Select((f, i) => (f, i)).Where(p => p.f != 0).Select(p => $"frame {p.i}: {p.f}"))
            : "none";

    private sealed class SeededDraws(int seed) : IRandomDraws
    {
        private readonly Random _random = new(seed);

        public int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);
    }
}
