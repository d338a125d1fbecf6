#:package StbImageSharp@2.30.16
// Fails unless the PNG given exists and holds more than one colour: a blank or all-background
// screenshot means nothing was drawn. Usage: dotnet run tools/screenshot-check.cs FILE.png
using StbImageSharp;

if (args.Length != 1 || !File.Exists(args[0]))
{
    Console.WriteLine($"screenshot missing: {(args.Length > 0 ? args[0] : "(no file given)")}");
    return 1;
}
var image = ImageResult.FromMemory(File.ReadAllBytes(args[0]), ColorComponents.RedGreenBlueAlpha);
var colours = new HashSet<int>();
for (int i = 0; i < image.Data.Length && colours.Count < 64; i += 4)
    colours.Add(BitConverter.ToInt32(image.Data, i));
Console.WriteLine($"screenshot {image.Width}x{image.Height}: {(colours.Count >= 64 ? "64 or more" : colours.Count.ToString())} colours");
return colours.Count > 1 ? 0 : 1;
