/*
 * Sorts a command's arguments into positional values and named options in one left-to-right pass,
 * then answers lookups on the result. Parse throws UsageException for an unknown "--" option or a
 * missing value. The number of positional values is checked only when RequirePositional or Single
 * is called.
 */
namespace Quillwork.PackTool;

/// <summary>The arguments after a command: positional values, "--name value" pairs and "--flag" switches.</summary>
internal sealed class Options
{
    private static readonly HashSet<string> Switches = ["--overwrite", "--partial"];
    private static readonly HashSet<string> Valued = ["--out", "--release", "--channel", "--version", "--key", "--version-file"];

    private readonly Dictionary<string, string?> _named = new(StringComparer.Ordinal);

    public List<string> Positional { get; } = [];

    public static Options Parse(string[] args)
    {
        var options = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (Switches.Contains(arg))
            {
                options._named[arg] = null;
            }
            else if (Valued.Contains(arg))
            {
                if (i + 1 >= args.Length) throw new UsageException($"{arg} needs a value");
                // Consumes the next argument whatever it looks like, and moves the index past it
                // so it isn't read again as an option or positional value. A repeated option keeps
                // its last value.
                options._named[arg] = args[++i];
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new UsageException($"unknown option \"{arg}\"");
            }
            else
            {
                options.Positional.Add(arg);
            }
        }

        return options;
    }

    public bool Has(string name) => _named.ContainsKey(name);

    /// <summary>
    /// Null for an absent option and for a switch alike; Has tells the two apart.
    /// </summary>
    public string? Value(string name) => _named.GetValueOrDefault(name);

    public string Single(string what)
    {
        RequirePositional(1, $"<{what}>");
        return Positional[0];
    }

    public void RequirePositional(int count, string what)
    {
        if (Positional.Count != count) throw new UsageException($"expected {what}");
    }
}
