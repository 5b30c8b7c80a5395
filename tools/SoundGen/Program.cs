/*
 * Renders each recipe in the catalog to WAV bytes in memory, then walks the catalog again in its
 * own order to write or compare the files. Rendering is parallel and finishes in any order, so
 * results wait in a dictionary keyed by recipe name. The exit code is 2 for bad arguments or no
 * output folder, 1 when a check finds differences, and 0 otherwise.
 */
using System.Collections.Concurrent;
using Vantok.Platform.Audio;
using Vantok.Tools.SoundGen;

// Makes every sound of the game into content/Vantok/Sounds (or --out DIR). With --check it only
// compares what it would write with the files there and fails when any differ.
string? outDir = null;
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a value after --out; as the last argument it falls through to the usage
        // message.
        case "--out" when i + 1 < args.Length:
            outDir = args[++i];
            break;
        case "--check":
            check = true;
            break;
        default:
            Console.Error.WriteLine("usage: SoundGen [--out DIR] [--check]");
            return 2;
    }
}

outDir ??= DefaultFolder();
if (outDir is null)
{
    Console.Error.WriteLine("no Vantok.slnx above the current folder; name the output folder with --out DIR");
    return 2;
}
Directory.CreateDirectory(outDir);

var made = new ConcurrentDictionary<string, (byte[] Bytes, SoundStats Stats)>();
// Recipes run at the same time, so a Render must not change state that another recipe uses.
Parallel.ForEach(Catalog.All, recipe =>
{
    var signal = recipe.Render();
    var pcm = signal.ToPcm16();
    made[recipe.Name] = (WavFile.Encode(pcm, 1, recipe.SampleRate), SoundStats.Of(pcm, recipe.SampleRate));
});

int differing = 0;
long total = 0;
foreach (var recipe in Catalog.All)
{
    var (bytes, stats) = made[recipe.Name];
    string file = Path.Combine(outDir, recipe.Name + ".wav");
    total += bytes.Length;
    if (check)
    {
        // A missing file counts as differing, and one changed byte is enough.
        bool same = File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes);
        if (!same)
        {
            differing++;
            Console.WriteLine($"differs: {file}");
        }
        continue;
    }
    File.WriteAllBytes(file, bytes);
    Console.WriteLine($"{recipe.Name,-14} {recipe.Kind,-6} {stats}  {bytes.Length / 1024.0,8:0.0} KiB");
}
Console.WriteLine(check
    ? $"{Catalog.All.Count - differing} of {Catalog.All.Count} sounds match {outDir}"
    : $"{Catalog.All.Count} sounds, {total / (1024.0 * 1024.0):0.00} MiB in {outDir}");
return differing == 0 ? 0 : 1;

static string? DefaultFolder()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Vantok.slnx")))
        {
            return Path.Combine(dir.FullName, "content", "Vantok", "Sounds");
        }
    }
    return null;
}
