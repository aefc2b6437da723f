namespace Peekaboo.Tests.Game.Layouts;

/// <summary>The authored layout files, found by walking up from the test binaries to the repository's assets.</summary>
internal static class LayoutFolder
{
    public static string Path { get; } = Find();

    /// <summary>Every layout file name ("layout01.txt", ...), in order.</summary>
    public static IReadOnlyList<string> FileNames { get; } =
        Directory.GetFiles(Path, "*.txt").Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = System.IO.Path.Combine(folder.FullName, "assets", "layouts");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No assets/layouts folder above {AppContext.BaseDirectory}.");
    }
}
