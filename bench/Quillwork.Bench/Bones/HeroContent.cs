using Quillwork.Bones;

namespace Quillwork.Bench.Bones;

/// <summary>The demo hero from the repository's content folder, which the benchmarks pose and repack.</summary>
internal static class HeroContent
{
    public static SkeletonSource Load()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "content", "Skeleton", "hero");
            if (File.Exists(Path.Combine(folder, "hero.json"))) return SkeletonSource.FromFolder(folder, "hero");
        }
        throw new DirectoryNotFoundException("content/Skeleton/hero was not found above " + AppContext.BaseDirectory);
    }
}
