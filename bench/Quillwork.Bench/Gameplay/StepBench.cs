using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillwork.Client.Gameplay;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;

namespace Quillwork.Bench.Gameplay;

/// <summary>
/// One physics step of a 500 × 50 tile level with the player and 2,000 wandering monsters: every probe the
/// controllers cast (3 ground rays for the player, 2 wall and 3 ground rays per monster), their state
/// machines and the colliders following their owners. The baseline makes only the same casts from the same
/// positions, over the level's shapes filed once in one-unit columns, the plain index of a tile level.
/// </summary>
[MemoryDiagnoser]
public class StepBench
{
    public const int MonsterCount = 2_000;
    public const int LevelWidth = 500;
    public const int LevelHeight = 50;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillwork-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private Shape2D[] _all = [];
    private Shape2D[][] _columns = [];
    private PhysicsWorld2D? _physics;
    private int _firstColumn;
    private Transform[] _walkers = [];
    private int _mapMask;
    private int _edgeMask;
    private PlainWalkers? _plain;

    public int ShapeCount => _all.Length;

    [GlobalSetup]
    public void Setup()
    {
        // 50 frames per second: every frame runs exactly one physics step.
        _host = new HeadlessHost(new WorldOptions { DataFolder = _folder, AssetsRoot = _folder, TargetFrameRate = 50 });
        var physics = _physics = PhysicsService.Of(_host.World).World2D;
        GameplayLayers.Define(physics);
        _mapMask = 1 << GameplayLayers.Map;
        _edgeMask = 1 << GameplayLayers.Edge;

        var map = new MapManager();
        var (width, height, records) = Level();
        map.LoadMapBytes(MapAttrFile.Write(width, height, records), "bench level");
        TileColliders.Build(map, physics);

        var random = new Random(1);
        var walkers = new List<Transform>();
        var hero = new SceneObject("hero") { Layer = GameplayLayers.Player };
        hero.Transform.Position = new Vector3(10, 2, 0);
        hero.AddComponent<CapsuleCollider>();
        hero.AddComponent<PlayerController>();
        walkers.Add(hero.Transform);
        for (var i = 0; i < MonsterCount; i++)
        {
            var monster = new SceneObject("monster") { Layer = GameplayLayers.Monster };
            monster.Transform.Position = new Vector3(3 + random.NextSingle() * (LevelWidth - 6), 2, 0);
            monster.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 1f);
            monster.AddComponent<MonsterController>();
            walkers.Add(monster.Transform);
        }
        _walkers = walkers.ToArray();
        // Let everyone land and wander for 20 seconds of game time, so the level's cells exist.
        _host.StepFrames(1_000);

        var all = new List<Shape2D>();
        for (var i = 0; i < _walkers.Length; i++)
            all.Add(_walkers[i].Owner.GetComponent<Collider>()!.Shape);
        all.AddRange(TileShapes(physics));
        _all = all.ToArray();
        FileColumns(TileShapes(physics).ToList());
        _plain = new PlainWalkers(_walkers, _columns.Length, _firstColumn);

        // Measured on one core, the runtime tiers the level's code in slow steps that share that core with the
        // loops, and the casts' and the floor's loops kept getting faster for several hundred runs, well past a
        // short warm-up: run all four until the tiering has settled before any is timed.
        TieringWatch.WarmUp("gameplay", Step, () => ColumnGridCasts(), () => OurCasts(), () => PlainStep());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Step() => _host!.StepFrames(1);

    /// <summary>The same casts from the same positions, over the level's column index.</summary>
    [Benchmark(Baseline = true)]
    public int ColumnGridCasts() => CastAll(new ColumnCaster(_columns, _firstColumn));

    /// <summary>The same casts through our broad phase alone, without the rest of the step.</summary>
    [Benchmark]
    public int OurCasts() => CastAll(new WorldCaster(_physics!));

    /// <summary>
    /// The floor of the step's required work done the plainest way: the same walkers as plain arrays, their
    /// state rules, the same probes over the column index, gravity, moves and their boxes following them in a
    /// column index of their own.
    /// </summary>
    [Benchmark]
    public int PlainStep() => _plain!.Step(new ColumnCaster(_columns, _firstColumn), _mapMask, _edgeMask);

    /// <summary>The same casts, each scanning every collider: how the hits were checked, not a baseline.</summary>
    public int BruteForceCasts() => CastAll(new ScanCaster(_all));

    /// <summary>Casts every probe the controllers cast from where everyone stands now; answers the number of hits.</summary>
    private int CastAll<TCaster>(TCaster caster) where TCaster : struct, IProbeCaster
    {
        var hits = 0;
        for (var i = 0; i < _walkers.Length; i++)
        {
            var p = _walkers[i].Position;
            var pivot = new Vector2(p.X, p.Y);
            if (i > 0)
            {
                if (caster.Cast(pivot, pivot - new Vector2(0.25f, 0), _edgeMask)) hits++;
                if (caster.Cast(pivot, pivot + new Vector2(0.25f, 0), _edgeMask)) hits++;
            }
            for (var k = -1; k <= 1; k++)
            {
                if (caster.Cast(new Vector2(p.X + k * 0.2f, p.Y + 0.5f), new Vector2(p.X + k * 0.2f, p.Y - 0.1f), _mapMask)) hits++;
            }
        }
        return hits;
    }

    /// <summary>The nearest hit among <paramref name="shapes"/>, testing layer, bounds, then the exact shape.</summary>
    private static bool Nearest(ReadOnlySpan<Shape2D> shapes, Vector2 from, Vector2 to, int mask, ref float best)
    {
        for (var i = 0; i < shapes.Length; i++)
        {
            var shape = shapes[i];
            if ((mask & (1 << shape.Layer)) == 0 || !shape.Bounds.IntersectsSegment(from, to))
                continue;
            if (shape.IntersectSegment(from, to, out _, out _, out var t) && t < best)
                best = t;
        }
        return best != float.MaxValue;
    }

    private interface IProbeCaster
    {
        bool Cast(Vector2 from, Vector2 to, int mask);
    }

    private readonly struct ColumnCaster(Shape2D[][] columns, int firstColumn) : IProbeCaster
    {
        public bool Cast(Vector2 from, Vector2 to, int mask) => Fraction(from, to, mask) != float.MaxValue;

        /// <summary>Where along the segment the nearest hit lies, or float.MaxValue for none.</summary>
        public float Fraction(Vector2 from, Vector2 to, int mask)
        {
            var best = float.MaxValue;
            var first = Math.Max(0, (int)MathF.Floor(MathF.Min(from.X, to.X)) - firstColumn);
            var last = Math.Min(columns.Length - 1, (int)MathF.Floor(MathF.Max(from.X, to.X)) - firstColumn);
            for (var c = first; c <= last; c++)
                Nearest(columns[c], from, to, mask, ref best);
            return best;
        }
    }

    private readonly struct WorldCaster(PhysicsWorld2D world) : IProbeCaster
    {
        public bool Cast(Vector2 from, Vector2 to, int mask) => world.CastLine(from, to, mask, out _);
    }

    private readonly struct ScanCaster(Shape2D[] all) : IProbeCaster
    {
        public bool Cast(Vector2 from, Vector2 to, int mask)
        {
            var best = float.MaxValue;
            return Nearest(all, from, to, mask, ref best);
        }
    }

    /// <summary>
    /// Walkers as arrays, each stepped by the rules its controller follows (waits drawn at every check), its box
    /// kept filed in the columns it reaches as colliders are kept in the broad phase.
    /// </summary>
    private sealed class PlainWalkers
    {
        private const float Dt = 0.02f;
        private const float Width = 0.5f;
        private readonly Vector3[] _position;
        private readonly Vector2[] _velocity;
        private readonly LandState[] _land;
        private readonly States[] _state;
        private readonly float[] _stateTime;
        private readonly Aabb2D[] _box;
        // Unseeded: the fast generator (a seed selects the older, slower one), as the controllers draw from.
        private readonly Random _random = new();
        private readonly List<int>[] _filed;
        private readonly int _firstColumn;
        private readonly int[] _fromColumn;
        private readonly int[] _toColumn;

        public PlainWalkers(Transform[] walkers, int columns, int firstColumn)
        {
            var n = walkers.Length;
            _filed = new List<int>[columns];
            for (var c = 0; c < columns; c++) _filed[c] = [];
            _firstColumn = firstColumn;
            _fromColumn = new int[n];
            _toColumn = new int[n];
            Array.Fill(_toColumn, -1);
            _position = new Vector3[n];
            _velocity = new Vector2[n];
            _land = new LandState[n];
            _state = new States[n];
            _stateTime = new float[n];
            _box = new Aabb2D[n];
            for (var i = 0; i < n; i++)
            {
                _position[i] = walkers[i].Position;
                if (walkers[i].Owner.GetComponent<MonsterController>() is { } monster)
                {
                    _velocity[i] = monster.Velocity;
                    _land[i] = monster.landState;
                    _state[i] = monster.fsmState;
                }
            }
        }

        public int Step(ColumnCaster columns, int mapMask, int edgeMask)
        {
            var grounded = 0;
            for (var i = 0; i < _position.Length; i++)
            {
                _stateTime[i] += Dt;
                if (i > 0)
                    UpdateState(i);
                var p = _position[i];
                ref var v = ref _velocity[i];
                if (i > 0)
                {
                    var pivot = new Vector2(p.X, p.Y);
                    var left = pivot - new Vector2(Width * 0.5f, 0);
                    var right = pivot + new Vector2(Width * 0.5f, 0);
                    var l = columns.Fraction(pivot, left, edgeMask);
                    var r = columns.Fraction(pivot, right, edgeMask);
                    if (l != float.MaxValue)
                        p.X = pivot.X + (left.X - pivot.X) * l + Width * 0.5f;
                    if (r != float.MaxValue)
                        p.X = pivot.X + (right.X - pivot.X) * r - Width * 0.5f;
                    if (l != float.MaxValue || r != float.MaxValue)
                        v.X = 0f;
                }
                var hit = false;
                var top = -9999f;
                for (var k = -1; k <= 1; k++)
                {
                    var from = new Vector2(p.X + k * 0.2f, p.Y + 0.5f);
                    var to = new Vector2(p.X + k * 0.2f, p.Y - 0.1f);
                    var t = columns.Fraction(from, to, mapMask);
                    if (t == float.MaxValue)
                        continue;
                    hit = true;
                    top = MathF.Max(top, from.Y + (to.Y - from.Y) * t);
                }
                GroundProbe.UpdateLandState(ref _land[i], ref v, hit);
                if (hit && _land[i] == LandState.GROUNDED)
                {
                    p.Y = top - 0.1f;
                    grounded++;
                }
                GroundProbe.ApplyGravity(ref v, 50f, -50f, Dt);
                p = GroundProbe.Move(p, v, _land[i], Dt);
                _position[i] = p;
                _box[i] = new Aabb2D(new Vector2(p.X - 0.25f, p.Y - 0.5f), new Vector2(p.X + 0.25f, p.Y + 0.5f));
                File(i);
            }
            return grounded;
        }

        /// <summary>Moves walker <paramref name="i"/> to the columns its box reaches now, if they changed.</summary>
        private void File(int i)
        {
            var last = _filed.Length - 1;
            var from = Math.Clamp((int)MathF.Floor(_box[i].Min.X) - _firstColumn, 0, last);
            var to = Math.Clamp((int)MathF.Floor(_box[i].Max.X) - _firstColumn, 0, last);
            if (from == _fromColumn[i] && to == _toColumn[i])
                return;
            for (var c = _fromColumn[i]; c <= _toColumn[i]; c++)
            {
                var column = _filed[c];
                var at = column.IndexOf(i);
                column[at] = column[^1];
                column.RemoveAt(column.Count - 1);
            }
            for (var c = from; c <= to; c++)
                _filed[c].Add(i);
            _fromColumn[i] = from;
            _toColumn[i] = to;
        }

        private void UpdateState(int i)
        {
            var state = _state[i];
            var land = _land[i];
            if (state is States.Idle or States.Run)
            {
                if (land == LandState.FALLING)
                    Enter(i, States.Falling, quietly: true);
                else if (_stateTime[i] > _random.Next(20, 80) / 10)
                    Enter(i, state == States.Idle ? States.Run : States.Idle, quietly: false);
            }
            else if (state == States.Falling && land == LandState.GROUNDED)
            {
                Enter(i, States.Idle, quietly: false);
            }
        }

        private void Enter(int i, States state, bool quietly)
        {
            _stateTime[i] = 0f;
            _state[i] = state;
            if (quietly)
                return;
            _velocity[i] = state == States.Run
                ? new Vector2(_random.Next(0, 100) <= 50 ? -2f : 2f, _velocity[i].Y)
                : Vector2.Zero;
        }
    }

    private void FileColumns(List<Shape2D> shapes)
    {
        _firstColumn = (int)MathF.Floor(shapes.Min(s => s.Bounds.Min.X));
        var end = (int)MathF.Floor(shapes.Max(s => s.Bounds.Max.X));
        var columns = new List<Shape2D>[end - _firstColumn + 1];
        for (var c = 0; c < columns.Length; c++) columns[c] = [];
        foreach (var shape in shapes)
        {
            for (var c = (int)MathF.Floor(shape.Bounds.Min.X); c <= (int)MathF.Floor(shape.Bounds.Max.X); c++)
                columns[c - _firstColumn].Add(shape);
        }
        _columns = columns.Select(c => c.ToArray()).ToArray();
    }

    /// <summary>Ground two tiles deep, walls at both ends and low walls every 40 columns, and platforms above.</summary>
    private static (int, int, List<MapTileAttr>) Level()
    {
        var records = new List<MapTileAttr>();
        void Tile(int m, int n, MapManager.BLOCK flag) => records.Add(new MapTileAttr((short)m, (short)n, (short)flag));
        for (var m = 0; m < LevelWidth; m++)
        {
            Tile(m, 0, MapManager.BLOCK.HOR_BLOCK);
            Tile(m, 1, MapManager.BLOCK.HOR_BLOCK);
        }
        for (var n = 2; n < LevelHeight; n++)
        {
            Tile(0, n, MapManager.BLOCK.VER_BLOCK);
            Tile(LevelWidth - 1, n, MapManager.BLOCK.VER_BLOCK);
        }
        for (var m = 40; m < LevelWidth - 1; m += 40)
            Tile(m, 2, MapManager.BLOCK.VER_BLOCK);
        for (var n = 6; n < LevelHeight - 2; n += 4)
        {
            for (var m = 3 + n % 7; m < LevelWidth - 8; m += 9)
            {
                for (var k = 0; k < 5; k++)
                    Tile(m + k, n, MapManager.BLOCK.HOR_BLOCK);
            }
        }
        return (LevelWidth, LevelHeight, records);
    }

    private static IEnumerable<Shape2D> TileShapes(PhysicsWorld2D world) =>
        world.Shapes.Where(s => s.UserData is null);
}
