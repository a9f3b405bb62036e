using Tablekick.Tests.Program;

namespace Tablekick.Tests.Reliability;

/// <summary>A store in a folder that can be taken away: a file in the folder's place makes every save fail, even for root.</summary>
public sealed class BrokenFolder(TempFolder temp)
{
    public readonly string Folder = temp.File("data");

    public string Store => Path.Combine(Folder, "settings.json");

    public void Break()
    {
        Directory.Delete(Folder, recursive: true);
        File.WriteAllText(Folder, "in the way");
    }

    public void Mend()
    {
        File.Delete(Folder);
        Directory.CreateDirectory(Folder);
    }
}
