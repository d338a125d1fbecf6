using ModelWriter;

// Writes the sample game's walking character: ModelWriter OUT.glb
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ModelWriter OUT.glb");
    return 2;
}
Walker.Write(args[0]);
Console.WriteLine($"wrote {args[0]}");
return 0;
