#:project ../../src/Quillwork.Client/Quillwork.Client.csproj

// Writes MapAttr/{code}.bytes for every level layout Levels/{code}.txt; run from the repository root with
// `dotnet run content/MapAttr/generate.cs`.
using Quillwork.Client.Gameplay;

var content = Path.GetFullPath(args.Length > 0 ? args[0] : "content");
foreach (var layoutPath in Directory.GetFiles(Path.Combine(content, "Levels"), "*.txt").Order(StringComparer.Ordinal))
{
    var code = Path.GetFileNameWithoutExtension(layoutPath);
    var (width, height, records) = MapAttrFile.FromLayout(File.ReadAllText(layoutPath), layoutPath);
    var target = Path.Combine(content, "MapAttr", code + ".bytes");
    File.WriteAllBytes(target, MapAttrFile.Write(width, height, records));
    Console.WriteLine($"{target}: {width} x {height}, {records.Count} tiles");
}
