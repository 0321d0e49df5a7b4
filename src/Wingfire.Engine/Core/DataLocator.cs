namespace Wingfire.Engine.Core;

/// <summary>Finds the game's data folder: the first folder named "data" holding a layer table, looking upwards from the program.</summary>
public static class DataLocator
{
    const string Marker = LayerTable.FileName;

    public static string FindDataRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "data");
                if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
            }
        }
        throw new DirectoryNotFoundException($"no data folder with {Marker} found above {AppContext.BaseDirectory}");
    }
}
