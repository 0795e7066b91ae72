/*
 * Finds the benchmark suites by reflection, picks the one named by the first argument and returns
 * its result as the exit code.
 */
using System.Reflection;
using Quillwork.Bench;

// A suite needs only a public parameterless constructor to be listed here.
var suites = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Quillwork.Bench <suite> [--quick] [BenchmarkDotNet options]");
    Console.WriteLine("suites: " + string.Join(", ", suites.Select(s => s.Name)));
    // Asking for help succeeds with 0; giving no arguments is a usage error, 2.
    return args.Length == 0 ? 2 : 0;
}

var suite = suites.FirstOrDefault(s => s.Name == args[0]);
if (suite == null)
{
    Console.Error.WriteLine($"unknown suite \"{args[0]}\"; known: {string.Join(", ", suites.Select(s => s.Name))}");
    return 2;
}

return suite.Run(args[1..]);
