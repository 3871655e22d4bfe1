/*
 * Offers two build steps: the root command bakes tables and the "bundles" subcommand packs
 * bundles. Both walk their input in ordinal name order, let BundleSource or TableSource check each
 * source, and write only results that differ from the file already there. A bad source is reported
 * and skipped, so one run shows the errors of all of them, and the exit code is then 1.
 */
using System.CommandLine;

namespace TableBaker;

/// <summary>
/// Turns readable table sources ({"data":[{...}, ...]}) into the enciphered text files the game loads,
/// named after the enciphered table name.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var key = new Option<string>("--key") { Description = "the 16-character table key", Required = true };
        var input = new Option<DirectoryInfo>("--in") { Description = "folder of table sources (*.json)", Required = true };
        var output = new Option<DirectoryInfo>("--out") { Description = "folder of the baked tables", Required = true };
        var root = new RootCommand("Bakes the game's data tables.") { key, input, output };
        root.SetAction(result => Bake(result.GetValue(key)!, result.GetValue(input)!, result.GetValue(output)!, Console.Out, Console.Error));

        // The subcommand has its own --in and --out, separate from the root's, and needs no key.
        var bundleInput = new Option<DirectoryInfo>("--in") { Description = "folder of bundle sources, one folder per bundle", Required = true };
        var bundleOutput = new Option<DirectoryInfo>("--out") { Description = "the packaged-files folder", Required = true };
        var bundles = new Command("bundles", "Packs the asset bundles.") { bundleInput, bundleOutput };
        bundles.SetAction(result => BakeBundles(result.GetValue(bundleInput)!, result.GetValue(bundleOutput)!, Console.Out, Console.Error));
        root.Subcommands.Add(bundles);
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Packs each direct subfolder into a file named exactly like the folder, without an extension.
    /// Returns 1 if the input folder is missing or any bundle was rejected, otherwise 0.
    /// </summary>
    public static int BakeBundles(DirectoryInfo input, DirectoryInfo output, TextWriter log, TextWriter errors)
    {
        if (!input.Exists)
        {
            errors.WriteLine($"TableBaker: error: bundle folder {input.FullName} does not exist.");
            return 1;
        }
        var failed = false;
        foreach (var folder in input.GetDirectories().OrderBy(d => d.Name, StringComparer.Ordinal))
        {
            byte[] bytes;
            try
            {
                bytes = BundleSource.Pack(folder);
            }
            catch (FormatException e)
            {
                errors.WriteLine($"{Path.Combine(folder.FullName, BundleSource.ManifestName)}: error: {e.Message}");
                // Remembered until the end, so a later success cannot hide the failure.
                failed = true;
                continue;
            }
            // Reached only after a successful pack, so a run in which every bundle fails creates
            // no folder.
            output.Create();
            var target = Path.Combine(output.FullName, folder.Name);
            // Identical bytes are left unwritten, which keeps the file's timestamp and avoids
            // needless rebuilds in tools that watch it. This relies on Pack giving the same bytes
            // for the same sources.
            if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(target, bytes);
            log.WriteLine($"TableBaker: bundle {folder.Name} -> {target}");
        }
        return failed ? 1 : 0;
    }

    /// <summary>
    /// Bakes each *.json file directly inside the input folder. The file name without its extension
    /// is the table name, from which the output name is derived with the same key.
    /// </summary>
    public static int Bake(string key, DirectoryInfo input, DirectoryInfo output, TextWriter log, TextWriter errors)
    {
        if (!input.Exists)
        {
            errors.WriteLine($"TableBaker: error: table folder {input.FullName} does not exist.");
            return 1;
        }
        var failed = false;
        foreach (var source in input.GetFiles("*.json").OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(source.Name);
            string json;
            try
            {
                // Compacting first means that a change of layout or comments alone does not alter
                // the text to be enciphered.
                json = TableSource.Compact(File.ReadAllText(source.FullName));
            }
            catch (FormatException e)
            {
                errors.WriteLine($"{source.FullName}: error: {e.Message}");
                failed = true;
                continue;
            }
            string baked, fileName;
            try
            {
                baked = TableCipher.Encrypt(json, key);
                fileName = TableCipher.DerivedName(name, key) + ".txt";
            }
            catch (ArgumentException e)
            {
                errors.WriteLine($"TableBaker: error: {e.Message}");
                return 1;
            }
            output.Create();
            var target = Path.Combine(output.FullName, fileName);
            // The comparison only works because enciphering the same text with the same key gives
            // the same result.
            if (File.Exists(target) && File.ReadAllText(target) == baked) continue;
            File.WriteAllText(target, baked);
            log.WriteLine($"TableBaker: {source.Name} -> {fileName}");
        }
        return failed ? 1 : 0;
    }
}
