/*
 * Runs one content build from the command line. The exit code is 0 on success, 1 when the build
 * reports an error and 2 for wrong arguments.
 */
using ContentBuilder;

var positional = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
var flags = args.Where(a => a.StartsWith("--", StringComparison.Ordinal)).ToArray();
const string SignFlag = "--sign-key=";
if (positional.Length != 2 || flags.Any(f => f != "--lua-source" && !f.StartsWith(SignFlag, StringComparison.Ordinal)))
{
    Console.Error.WriteLine("usage: ContentBuilder SOURCE OUT [--lua-source] [--sign-key=PRIVATE_KEY_PEM]");
    return 2;
}
try
{
    // If the key flag is repeated the last one counts; without it the key is null.
    new Builder(new BuildOptions(positional[0], positional[1], flags.Contains("--lua-source"),
        flags.LastOrDefault(f => f.StartsWith(SignFlag, StringComparison.Ordinal))?[SignFlag.Length..]), Console.Error).Run();
    return 0;
}
catch (BuildException e)
{
    Console.Error.WriteLine("error: " + e.Message);
    return 1;
}
