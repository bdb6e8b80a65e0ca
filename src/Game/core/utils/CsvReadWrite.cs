using Engine.Core;
using Engine.Storage;

/// <summary>Writes rows of texts as a comma-separated file in the app's data folder.</summary>
public sealed class CsvReadWrite : Behaviour
{
    public const string cFileName = "Saved_data.csv";

    /// <summary>Joins each row with "," and writes the lines, replacing the file.</summary>
    public void Save(IReadOnlyList<IReadOnlyList<string>> rows)
    {
        var lines = new string[rows.Count];
        for (var i = 0; i < rows.Count; i++) lines[i] = string.Join(",", rows[i]);
        File.WriteAllLines(GetPath(), lines);
    }

    /// <summary>The file inside the app's data folder.</summary>
    public string GetPath() => Path.Combine(World.GetSystem<AppDataFolder>().Root, cFileName);
}
