namespace Project.Development.Simulation;

/// <summary>Finds the game's assets folder: the nearest "assets" holding "materials.json" above the program, else above the working folder.</summary>
public static class AssetsLocator
{
    public const string FolderName = "assets";

    public const string MarkerFile = "materials.json";

    public static string? Find() => Above(AppContext.BaseDirectory) ?? Above(Environment.CurrentDirectory);

    private static string? Above(string start)
    {
        for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, MarkerFile)))
            {
                return candidate;
            }
        }

        return null;
    }
}
