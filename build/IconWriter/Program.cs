using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Content.Sprites;

// IconWriter PATH [SIZE]: writes the game's icon, SIZE pixels square (default 256), as a PNG file; a PATH
// ending in .ico gets a Windows icon file with the sizes Windows draws icons at instead, one ending in .icns
// an Apple icon file with every size macOS draws icons at.
if (args.Length is < 1 or > 2 || (args.Length == 2 && !int.TryParse(args[1], out _)))
{
    Console.Error.WriteLine("usage: IconWriter PATH [SIZE]");
    return 2;
}
if (args[0].EndsWith(".ico", StringComparison.OrdinalIgnoreCase))
{
    int[] sizes = [16, 20, 24, 32, 40, 48, 64, 256];
    var pictures = new List<(int, byte[])>();
    foreach (var each in sizes) pictures.Add((each, PngEncoder.Encode(GameIcon.Create(each))));
    File.WriteAllBytes(args[0], IcoFile.Encode(pictures));
    return 0;
}
if (args[0].EndsWith(".icns", StringComparison.OrdinalIgnoreCase))
{
    var pngs = new Dictionary<int, byte[]>();
    var pictures = new List<(string, byte[])>();
    foreach (var (type, width) in IcnsFile.Types)
    {
        if (!pngs.TryGetValue(width, out var png)) pngs[width] = png = PngEncoder.Encode(GameIcon.Create(width));
        pictures.Add((type, png));
    }
    File.WriteAllBytes(args[0], IcnsFile.Encode(pictures));
    return 0;
}
var size = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : GameIcon.ReleaseSize;
if (size is < 16 or > 1024)
{
    Console.Error.WriteLine("error: the size must be from 16 to 1024 pixels");
    return 2;
}
File.WriteAllBytes(args[0], PngEncoder.Encode(GameIcon.Create(size)));
return 0;
