using System.Diagnostics;
using Tessolin.ContentGen;
using Tessolin.ContentGen.Core;

// Usage:
//   --out DIR      write every resource under DIR (default "assets"), then the stamp DIR/.generated
//   --check        exit 0 when DIR/.generated matches this generator and all outputs exist, else 1
//   --list         print every resource path, one a line
//   --sheet FILE   render the pictures (optionally filtered by --only PREFIX, enlarged up to --zoom N) into one contact sheet PNG
string outDir = "assets";
bool check = false;
bool list = false;
string? sheet = null;
string? only = null;
string? jigsawSheet = null;
float zoom = 1f;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length:
            outDir = args[++i];
            break;
        case "--check":
            check = true;
            break;
        case "--list":
            list = true;
            break;
        case "--sheet" when i + 1 < args.Length:
            sheet = args[++i];
            break;
        case "--zoom" when i + 1 < args.Length:
            zoom = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            break;
        case "--jigsaw-sheet" when i + 1 < args.Length:
            jigsawSheet = args[++i];
            break;
        case "--only" when i + 1 < args.Length:
            only = args[++i];
            break;
        default:
            Console.Error.WriteLine($"Unknown argument: {args[i]}");
            Console.Error.WriteLine("Usage: ContentGen [--out DIR] [--check | --list | --sheet FILE [--only PREFIX]]");
            return 2;
    }
}

var registry = new Registry();
Content.RegisterAll(registry);

if (list)
{
    foreach (var d in registry.Drawings)
    {
        Console.WriteLine(d.Path);
    }

    foreach (var s in registry.Sounds)
    {
        Console.WriteLine(s.Path);
    }

    foreach (var b in registry.Batches)
    {
        foreach (string file in b.Files)
        {
            Console.WriteLine(file);
        }
    }

    return 0;
}

string? fonts = FontLocator.Find(outDir);
if (fonts is null)
{
    Console.Error.WriteLine("Fonts not found: expected Fonts/Comfortaa-Bold.ttf in the output folder or assets/Fonts above the working folder.");
    return 2;
}

Style.FontFolder = fonts;
var generator = new Generator(registry);

if (check)
{
    bool fresh = generator.IsUpToDate(outDir);
    Console.WriteLine(fresh ? "Content is up to date." : "Content is out of date.");
    return fresh ? 0 : 1;
}

var watch = Stopwatch.StartNew();
if (jigsawSheet is not null)
{
    // Reads the generated files back: run the generator into the same folder first.
    Tessolin.ContentGen.Jigsaw.JigsawSheet.Write(outDir, jigsawSheet + "-boards.png", jigsawSheet + "-pieces.png", 0, 6);
    Console.WriteLine($"Jigsaw sheets {jigsawSheet}-boards.png and -pieces.png in {watch.Elapsed.TotalSeconds:F1} s");
    return 0;
}

if (sheet is not null)
{
    ContactSheet.Write(registry, sheet, only, zoom);
    Console.WriteLine($"Contact sheet {sheet} in {watch.Elapsed.TotalSeconds:F1} s");
    return 0;
}

int changed = generator.Run(outDir);
Console.WriteLine($"Generated {registry.Drawings.Count} pictures and {registry.Sounds.Count} sounds into {outDir} ({changed} files changed) in {watch.Elapsed.TotalSeconds:F1} s");
return 0;
