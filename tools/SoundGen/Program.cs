/*
 * Renders the selected recipes to WAV bytes and brings the output folder in line with them, or
 * with --check only reports the differences. Arguments are read first, then the folder and the
 * recipe list are settled; a problem up to that point returns 2 before anything is rendered. The
 * main loop handles one recipe at a time, so a caught failure is counted and the rest still run.
 * The failure count then decides between exit code 0 and 1.
 */
using SoundGen;
using SoundGen.Recipes;

const string Usage = """
    usage: dotnet run --project tools/SoundGen -- [output-folder] [--only <id or family/>] [--check]

      output-folder  where <id>.wav files go (default: content/sounds under the repository root)
      --only         make just one sound (se/click) or one family (ketterly/)
      --check        write nothing; report files that are missing or differ from what the recipes make
    """;

string? folder = null, only = null;
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--check": check = true; break;
        // The ++i consumes the value, so the loop does not read it again as a folder.
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        case "--only":
            Console.Error.WriteLine($"SoundGen: --only needs a sound id or a family\n{Usage}");
            return 2;
        case "-h" or "--help": Console.WriteLine(Usage); return 0;
        // Must stay below the known options, since it catches whatever else starts with a dash,
        // and also a second folder.
        case var a when a.StartsWith('-') || folder != null:
            Console.Error.WriteLine($"SoundGen: unexpected argument '{a}'\n{Usage}");
            return 2;
        default: folder = args[i]; break;
    }
}

folder ??= DefaultFolder();
if (folder == null)
{
    Console.Error.WriteLine("SoundGen: no repository root (a folder with .git) above the current folder; give the output folder.");
    return 2;
}

// A prefix counts only with a trailing slash: "ketterly/" picks the family, while "ketterly/key"
// matches nothing.
var recipes = RecipeTable.All.Where(r => only == null || r.Id == only || only.EndsWith('/') && r.Id.StartsWith(only)).ToList();
if (recipes.Count == 0)
{
    Console.Error.WriteLine($"SoundGen: no sound matches '{only}'. Ids look like se/click; families like ketterly/.");
    return 2;
}

int failed = 0;
long totalBytes = 0;
Console.WriteLine($"{"id",-30} {"s",6} {"peak dB",8} {"rms dB",7} {"bytes",9}  result");
foreach (var recipe in recipes)
{
    string path = Path.Combine(folder, recipe.Id.Replace('/', Path.DirectorySeparatorChar) + ".wav");
    string result;
    // Declared outside the try so that the row below can still show levels when rendering worked
    // but the file access failed.
    Rendered? sound = null;
    try
    {
        sound = Generator.Render(recipe);
        byte[]? existing = File.Exists(path) ? File.ReadAllBytes(path) : null;
        // Comparing bytes only works if a recipe renders identically on every run, so randomness
        // in a recipe has to be repeatable.
        bool same = existing != null && existing.AsSpan().SequenceEqual(sound.Wav);
        if (check)
        {
            result = same ? "ok" : existing == null ? "MISSING" : "DIFFERS";
            if (!same) failed++;
        }
        else if (same)
        {
            result = "unchanged";
        }
        else
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Writing beside the target and then moving keeps a half-written WAV from taking the
            // place of a good one.
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, sound.Wav);
            File.Move(temp, path, overwrite: true);
            result = "written";
        }
        if (recipe.Loop) result += $" (loop seam step {sound.SeamStep})";
        totalBytes += sound.Wav.Length;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        result = $"FAILED: cannot {(check ? "read" : "write")} {path}: {e.Message}";
        failed++;
    }
    catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
    {
        result = $"FAILED: the recipe is broken: {e.Message}";
        failed++;
    }
    Console.WriteLine(sound == null
        ? $"{recipe.Id,-30} {recipe.Seconds,6:0.00} {"",8} {"",7} {"",9}  {result}"
        : $"{recipe.Id,-30} {recipe.Seconds,6:0.00} {sound.PeakDb,8:0.0} {sound.RmsDb,7:0.0} {sound.Wav.Length,9}  {result}");
}

if (only == null && Directory.Exists(folder))
{
    // Full paths on both sides even out the slashes in ids. Strays are only listed and leave the
    // exit code alone.
    var known = RecipeTable.All.Select(r => Path.GetFullPath(Path.Combine(folder, r.Id + ".wav"))).ToHashSet();
    foreach (string stray in Directory.EnumerateFiles(folder, "*.wav", SearchOption.AllDirectories).Where(f => !known.Contains(Path.GetFullPath(f))))
        Console.WriteLine($"note: {Path.GetRelativePath(folder, stray)} has no recipe");
}

Console.WriteLine($"{recipes.Count} sounds, {totalBytes / 1024.0 / 1024.0:0.00} MiB, in {Path.GetFullPath(folder)}" +
    (failed > 0 ? $"; {failed} {(check ? "not up to date" : "failed")}" : ""));
return failed > 0 ? 1 : 0;

static string? DefaultFolder()
{
    // The current folder is tried before the program's own. In a git worktree .git is a file,
    // hence the double test.
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, ".git")) || File.Exists(Path.Combine(dir.FullName, ".git")))
                return Path.Combine(dir.FullName, "content", "sounds");
    return null;
}
