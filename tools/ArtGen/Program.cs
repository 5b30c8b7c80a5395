/*
 * Generates the art content from the command line: it writes an atlas for each sheet, then each
 * skeleton, printing sizes as it goes and totals after each stage. Nothing is caught, so a failure
 * stops the run with earlier outputs already written.
 */
using Vantok.Tools.ArtGen;
using Vantok.Tools.ArtGen.Art;
using Vantok.Tools.ArtGen.Packing;
using Vantok.Tools.ArtGen.Skeletons;

// The first argument overrides the searched-for content folder; further ones are ignored.
string content = args.Length > 0 ? Path.GetFullPath(args[0]) : ContentRoot.Find();
var written = new List<AtlasSummary>();
foreach (var sheet in Sheets.All())
{
    var summary = AtlasWriter.Write(content, sheet.Path, sheet.Sprites(), sheet.PixelsPerUnit);
    written.Add(summary);
    Console.WriteLine($"{summary.ResourcePath,-40} {summary.Width,4}x{summary.Height,-4} {summary.SpriteCount,4} sprites {summary.PngBytes / 1024,6} KiB");
}
Console.WriteLine($"{written.Count} atlases, {written.Sum(s => s.PngBytes) / 1024} KiB of PNG in {content}");

int skeletons = 0;
foreach (var (resourcePath, build) in SkeletonFiles.All())
{
    int bytes = SkeletonFiles.Write(content, resourcePath, build());
    Console.WriteLine($"{resourcePath,-48} {bytes / 1024,6} KiB");
    skeletons++;
}
Console.WriteLine($"{skeletons} skeletons in {content}");
