using System.Text.Json;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

/// <summary>A fresh folder under the temporary folder, deleted with what is in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("dunktank-test-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>User folders of the test's own, inside this one (data, state and logs), for a run in the test's process.</summary>
    public UserFolders Folders => new(File("data"), File("state"), File("logs"));

    /// <summary>The root of a JSON file in the folder.</summary>
    public JsonElement Json(string name)
    {
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(File(name)));
        return doc.RootElement.Clone();
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
