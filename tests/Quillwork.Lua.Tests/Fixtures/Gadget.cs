/*
 * Gives the Lua binding tests one host class to work on, with overloads, ref and out parameters,
 * events, delegates, collections and an indexer. Instance state starts from fixed values that the
 * tests assert on, while the static members are shared by the whole test process. Methods do
 * little more than return a text or number that shows which overload ran and what arguments
 * arrived.
 */
namespace Quillwork.Lua.Tests.Fixtures;

/// <summary>A host type with one of every kind of member scripts use.</summary>
public class Gadget
{
    public const int MaxLevel = 99;

    public static int Created;

    private readonly Dictionary<string, int> _slots = new();

    public Gadget()
        : this("gadget")
    {
    }

    public Gadget(string name)
    {
        Name = name;
        // Counted here only, as the other constructors chain to this one, so each construction
        // adds exactly one.
        Created++;
    }

    public Gadget(string name, int level)
        : this(name)
    {
        Level = level;
    }

    public event Action<int>? LevelChanged;

    public static event Action<string>? Announced;

    public string Name { get; set; }

    public int Level { get; private set; }

    public string ReadOnlyNote => "note";

    public Mood Mood { get; set; }

    public double Weight;

    public readonly string Serial = "G-1";

    public PacketHandler? OnPacket;

    public Action<float, float>? OnTick;

    public List<int> Scores { get; } = [3, 1, 2];

    /// <summary>
    /// Starts with one known key, so a lookup of 'apple' gives 2 and one of 'pear' shows the
    /// missing case.
    /// </summary>
    public Dictionary<string, int> Stock { get; } = new() { ["apple"] = 2 };

    public int[] Grid { get; } = [10, 20, 30];

    public static string Version { get; set; } = "1.0";

    public int this[string slot]
    {
        // An unknown slot answers -1 instead of throwing. From Lua this also catches names that
        // are not members, so a misspelt member on a Gadget reads as -1.
        get => _slots.TryGetValue(slot, out int v) ? v : -1;
        set => _slots[slot] = value;
    }

    public static string Shout(string s) => s.ToUpperInvariant() + "!";

    public static void Announce(string s) => Announced?.Invoke(s);

    public void LevelUp(int by = 1)
    {
        Level += by;
        // Handlers get the new level, not the step: from 0, LevelUp() and then LevelUp(5) report 1
        // and 6.
        LevelChanged?.Invoke(Level);
    }

    public string Describe(int n) => "int:" + n;

    /// <summary>
    /// The invariant culture keeps 3.5 as "3.5" on machines that write a decimal comma.
    /// </summary>
    public string Describe(double n) => "double:" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string Describe(string s) => "string:" + s;

    public string Describe(Gadget other) => "gadget:" + other.Name;

    public string Describe(int a, int b) => "pair:" + (a + b);

    public bool TryFind(string key, out int value) => Stock.TryGetValue(key, out value);

    public void Swap(ref int a, ref int b) => (a, b) = (b, a);

    public int Sum(params int[] values) => values.Sum();

    public string Join(string separator, params string[] parts) => string.Join(separator, parts);

    public Gadget Self() => this;

    /// <summary>
    /// Copies the level alone; scores, stock and slots start afresh in the new object.
    /// </summary>
    public Gadget Clone(string name) => new(name, Level);

    public void Fail(string message) => throw new InvalidOperationException(message);

    public int CountBytes(byte[] data) => data.Length;

    /// <summary>
    /// Zero bytes at both ends and a 255 show whether a conversion stops at zero or treats the
    /// bytes as text.
    /// </summary>
    public byte[] MakeBytes() => [0, 255, 65, 0];

    public void Tick(float dt, float unscaled) => OnTick?.Invoke(dt, unscaled);

    public void Deliver(byte[] bytes, int id, int len) => OnPacket?.Invoke(bytes, id, len);

    public string Kind(Type t) => t.Name;

    public string Secret() => "hidden";

    public string Hidden(int n) => "int " + n;

    public string Hidden(string s) => "string " + s;

    public override string ToString() => "Gadget(" + Name + ")";
}
