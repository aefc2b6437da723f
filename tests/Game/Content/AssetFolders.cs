using System.Runtime.CompilerServices;

namespace Peekaboo.Tests.Game.Content;

/// <summary>The repository's own assets folder, and copies of it that a test may damage.</summary>
public static class AssetFolders
{
    /// <summary>The "assets" folder of the source tree, found upward from this source file.</summary>
    public static string Shipped([CallerFilePath] string sourceFile = "")
    {
        for (var folder = new DirectoryInfo(Path.GetDirectoryName(sourceFile)!); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "materials.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no assets folder with materials.json above " + sourceFile);
    }

    /// <summary>Copies the shipped assets to "<paramref name="parent"/>/assets" and returns that folder.</summary>
    public static string CopyTo(string parent)
    {
        var source = Shipped();
        var target = Path.Combine(parent, "assets");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return target;
    }
}
