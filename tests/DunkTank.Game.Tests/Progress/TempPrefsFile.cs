namespace DunkTank.Game.Tests.Progress;

/// <summary>A preferences file path in a fresh temporary folder, removed afterwards.</summary>
internal sealed class TempPrefsFile : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunktank-progress-").FullName;

    public string Path => System.IO.Path.Combine(_folder, "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
