/*
 * Reads a path description file, has PathBaker bake it and prints a line for each path that got
 * waypoints. Bake errors arrive through the log, so a temporary sink counts them, and Run returns
 * 0 only if nothing failed.
 */
using Engine;
using PathMaker;

namespace PathMakerTool;

/// <summary>Bakes every path of a description file into path files, without a window.</summary>
public static class BakeCommand
{
    public static int Run(string descriptionFile, string outFolder, TextWriter output, TextWriter errors)
    {
        PathDescriptionSet set;
        try
        {
            set = PathDescriptionFile.Read(File.ReadAllText(descriptionFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{descriptionFile}: cannot be read: {e.Message}");
            return 1;
        }
        catch (FormatException e)
        {
            errors.WriteLine($"{descriptionFile}: {e.Message}");
            return 1;
        }

        var failed = 0;
        void Sink(LogLevel level, string message)
        {
            // Lower levels are dropped; errors are printed and counted towards the exit code.
            if (level < LogLevel.Error) return;
            errors.WriteLine(message);
            failed++;
        }

        Log.AddSink(Sink);
        try
        {
            // Set before baking because the output folder is shared static state, not an argument
            // of BakeAll.
            Utils.OutputFolder = outFolder;
            var scene = new Scene(new ManualClock());
            foreach (var r in PathBaker.BakeAll(set, scene))
            {
                // Paths without waypoints get no success line.
                if (r.Waypoints == 0) continue;
                output.WriteLine($"{r.Name}: {r.Length:0.00} units, {r.Waypoints} waypoints -> {Path.Combine(outFolder, r.Name + ".txt")}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{outFolder}: cannot be written: {e.Message}");
            return 1;
        }
        finally
        {
            // Without this the sink would stay registered after Run and go on writing to errors.
            Log.RemoveSink(Sink);
        }
        return failed == 0 ? 0 : 1;
    }
}
