using Quillwork.Engine.Bundles;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Packages;

/// <summary>
/// A loaded UI package and the registry of all of them. A package is added from a bundle (its UI package
/// entry and the pictures beside it), by name (a loaded bundle that holds it, or a package file or folder
/// on disk), and objects are made from its components by name or by "ui://Package/Item" address. Adding
/// checks everything first, dependencies included; a package that fails is not registered at all.
/// </summary>
public sealed class KitPackage
{
    public const string UrlPrefix = "ui://";

    /// <summary>The file extension of package files, and the bundle asset kind they are packed as.</summary>
    public const string FileExtension = ".uipkg";

    public const string AssetKind = "uipackage";

    private static readonly Dictionary<string, KitPackage> Registry = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PackageItem> _items = new(StringComparer.Ordinal);

    static KitPackage() => RegisterAssetKind();

    private KitPackage(PackageDocument document)
    {
        Name = document.Name;
        Document = document;
    }

    public string Name { get; }

    public IReadOnlyList<string> Dependencies => Document.Dependencies;

    public IEnumerable<PackageItem> Items => _items.Values;

    public static IReadOnlyCollection<KitPackage> Packages => Registry.Values;

    internal PackageDocument Document { get; }

    /// <summary>Lets bundles decode package entries; done once, before any bundle is read.</summary>
    public static void RegisterAssetKind()
    {
        if (BundleAssetKinds.IsRegistered(AssetKind)) return;
        BundleAssetKinds.Register(AssetKind, typeof(PackageDocument), source => PackageReader.Read(source.Data.Span, source.Name));
    }

    /// <summary>Reads and checks a package file's bytes without registering anything (the pack tool does this).</summary>
    public static PackageDocument Read(ReadOnlySpan<byte> json, string source) => PackageReader.Read(json, source);

    /// <summary>
    /// Adds every package a bundle holds, each after the packages of the bundle it depends on; answers the
    /// first in the bundle. When one fails, those this call added are removed again.
    /// </summary>
    public static KitPackage AddPackage(Bundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        RegisterAssetKind();
        var pending = new List<(PackageDocument Document, string Folder)>();
        foreach (var path in bundle.GetAllAssetNames())
        {
            if (!path.EndsWith(FileExtension, StringComparison.OrdinalIgnoreCase)) continue;
            if (bundle.LoadAsset(path, typeof(PackageDocument)) is not PackageDocument document)
                throw new PackageException(Path.GetFileNameWithoutExtension(path), null, $"the bundle entry {path} is not a UI package");
            pending.Add((document, path[..(path.LastIndexOf('/') + 1)]));
        }
        if (pending.Count == 0) throw new PackageException(bundle.Name, null, "the bundle holds no UI package");
        var first = pending[0].Document.Name;
        var added = new List<string>();
        try
        {
            while (pending.Count > 0)
            {
                // Whatever waits on nothing else of this bundle goes next; with none such, the first one's error says why.
                var next = pending.FindIndex(p => p.Document.Dependencies.All(d => Registry.ContainsKey(d) || !pending.Exists(o => o.Document.Name == d)));
                var (document, folder) = pending[Math.Max(next, 0)];
                pending.RemoveAt(Math.Max(next, 0));
                var isNew = !Registry.ContainsKey(document.Name);
                AddPackage(document, file => bundle.LoadAsset(folder + file, typeof(Texture)) as Texture);
                if (isNew) added.Add(document.Name);
            }
        }
        catch (PackageException)
        {
            foreach (var name in added) RemovePackage(name);
            throw;
        }
        return Registry[first];
    }

    /// <summary>
    /// Adds a package by name (answering it at once when it is already added): from a loaded bundle that
    /// holds "Name.uipkg", else from a package file, or a folder holding one, at that path.
    /// </summary>
    public static KitPackage AddPackage(string nameOrPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(nameOrPath);
        if (Registry.TryGetValue(nameOrPath, out var added)) return added;
        RegisterAssetKind();
        var file = File.Exists(nameOrPath) ? nameOrPath : Directory.Exists(nameOrPath)
            ? Directory.EnumerateFiles(nameOrPath, "*" + FileExtension).Order(StringComparer.Ordinal).FirstOrDefault()
            : null;
        if (file is not null)
        {
            var document = PackageReader.Read(File.ReadAllBytes(file), file);
            var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
            return AddPackage(document, name =>
            {
                var picture = Path.Combine(folder, name);
                return File.Exists(picture) ? Texture.FromPng(File.ReadAllBytes(picture), name) : null;
            });
        }
        var entry = "/" + nameOrPath + FileExtension;
        foreach (var bundle in Bundle.AllLoaded)
        {
            var path = bundle.GetAllAssetNames().FirstOrDefault(p => p.EndsWith(entry, StringComparison.Ordinal));
            if (path is null) continue;
            var document = (PackageDocument)bundle.LoadAsset(path, typeof(PackageDocument))!;
            var folder = path[..(path.LastIndexOf('/') + 1)];
            return AddPackage(document, f => bundle.LoadAsset(folder + f, typeof(Texture)) as Texture);
        }
        throw new PackageException(nameOrPath, null, "no loaded bundle holds it and there is no package file at that path");
    }

    /// <summary>Adds a read package whose pictures come from a lookup by file name (relative to the package file).</summary>
    public static KitPackage AddPackage(PackageDocument document, Func<string, Texture?> pictures)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(pictures);
        if (Registry.TryGetValue(document.Name, out var existing)) return existing;
        foreach (var dependency in document.Dependencies)
            if (!Registry.ContainsKey(dependency)) throw new PackageException(document.Name, null, $"needs the package '{dependency}', which has not been added");
        foreach (var (component, url) in document.ExternalUrls)
            if (GetItemByUrl(url) is null) throw new PackageException(document.Name, component, $"names {url}, which its package does not have");
        var package = new KitPackage(document);
        package.BuildItems(pictures);
        Registry[package.Name] = package;
        return package;
    }

    public static KitPackage? GetByName(string name) => Registry.GetValueOrDefault(name);

    /// <summary>Removes a package; objects already made from it keep working.</summary>
    public static void RemovePackage(string name)
    {
        if (!Registry.Remove(name, out var package)) return;
        package.Unload();
    }

    public static void RemoveAllPackages()
    {
        foreach (var package in Registry.Values.ToArray()) package.Unload();
        Registry.Clear();
    }

    public static string GetItemUrl(string package, string item) => UrlPrefix + package + "/" + item;

    /// <summary>The item an address names, or null (a malformed address names nothing).</summary>
    public static PackageItem? GetItemByUrl(string? url)
    {
        if (url is null || !url.StartsWith(UrlPrefix, StringComparison.Ordinal)) return null;
        var (package, item) = SplitUrl(url);
        return GetByName(package)?.GetItem(item);
    }

    /// <summary>A new object of a package's component; an unknown package or component is an error naming it.</summary>
    public static KitObject CreateObject(string package, string item)
    {
        var owner = GetByName(package) ?? throw new PackageException(package, item, "the package has not been added");
        return owner.CreateObject(item);
    }

    /// <summary>A new object for a "ui://" address, or null when the address names nothing.</summary>
    public static KitObject? CreateObjectFromUrl(string url) => GetItemByUrl(url) is { } item ? item.Owner.CreateObject(item) : null;

    public PackageItem? GetItem(string name) => _items.GetValueOrDefault(name);

    public KitObject CreateObject(string item)
    {
        var found = GetItem(item) ?? throw new PackageException(Name, item, "the package has no such item");
        return CreateObject(found);
    }

    public KitObject CreateObject(PackageItem item)
    {
        if (item.Owner != this) throw new ArgumentException($"{item} is not an item of '{Name}'.", nameof(item));
        return ObjectBuilder.Create(this, item);
    }

    public override string ToString() => $"UI package '{Name}'";

    internal static (string Package, string Item) SplitUrl(string url)
    {
        var rest = url.AsSpan(UrlPrefix.Length);
        var slash = rest.IndexOf('/');
        return slash < 0 ? (string.Empty, string.Empty) : (rest[..slash].ToString(), rest[(slash + 1)..].ToString());
    }

    private void BuildItems(Func<string, Texture?> pictures)
    {
        var loaded = new Dictionary<string, Texture>(StringComparer.Ordinal);
        Texture Picture(string item, string file)
        {
            if (loaded.TryGetValue(file, out var known)) return known;
            var texture = pictures(file) ?? throw new PackageException(Name, item, $"its picture {file} is missing");
            loaded[file] = texture;
            return texture;
        }
        foreach (var (name, file) in Document.Atlases)
        {
            var texture = Picture(name, file);
            _items[name] = new PackageItem(this, name, PackageItemKind.Atlas) { Width = texture.Width, Height = texture.Height, Texture = new SharedTexture(texture) };
        }
        foreach (var (name, described) in Document.Images)
        {
            SharedTexture shared;
            if (described.File is { } file) shared = new SharedTexture(Picture(name, file));
            else
            {
                var atlas = _items[described.Atlas!].Texture!.Native;
                var r = described.Rect!.Value;
                if (r.X < 0 || r.Y < 0 || r.XMax > atlas.Width || r.YMax > atlas.Height || r.Width <= 0 || r.Height <= 0)
                    throw new PackageException(Name, name, $"its rect lies outside the {atlas.Width}x{atlas.Height} atlas '{described.Atlas}'");
                shared = new SharedTexture(atlas, new RectF(r.X / atlas.Width, r.Y / atlas.Height, r.Width / atlas.Width, r.Height / atlas.Height), r.Width, r.Height);
            }
            if (described.Scale9 is { } grid && (grid.X < 0 || grid.Y < 0 || grid.XMax > shared.Width || grid.YMax > shared.Height))
                throw new PackageException(Name, name, "its scale9 grid lies outside the picture");
            shared.AddRef();
            _items[name] = new PackageItem(this, name, PackageItemKind.Image) { Width = shared.Width, Height = shared.Height, Texture = shared, Scale9Grid = described.Scale9 };
        }
        foreach (var (name, (frames, interval)) in Document.Movies)
        {
            var list = frames.Select(f => _items[f]).ToList();
            _items[name] = new PackageItem(this, name, PackageItemKind.MovieClip) { Frames = list, Interval = interval, Width = list[0].Width, Height = list[0].Height };
        }
        foreach (var (name, node) in Document.Components)
        {
            var size = node.Size ?? System.Numerics.Vector2.Zero;
            _items[name] = new PackageItem(this, name, PackageItemKind.Component) { Width = size.X, Height = size.Y, Node = node };
        }
    }

    private void Unload()
    {
        foreach (var item in _items.Values)
            if (item.Kind == PackageItemKind.Image) item.Texture?.ReleaseRef();
    }
}
