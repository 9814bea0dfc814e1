using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Content.Sprites;

// IconWriter PATH [SIZE]: writes the game's icon, SIZE pixels square (default 256), as a PNG file.
if (args.Length is < 1 or > 2 || (args.Length == 2 && !int.TryParse(args[1], out _)))
{
    Console.Error.WriteLine("usage: IconWriter PATH [SIZE]");
    return 2;
}
var size = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : GameIcon.ReleaseSize;
if (size is < 16 or > 1024)
{
    Console.Error.WriteLine("error: the size must be from 16 to 1024 pixels");
    return 2;
}
File.WriteAllBytes(args[0], PngEncoder.Encode(GameIcon.Create(size)));
return 0;
