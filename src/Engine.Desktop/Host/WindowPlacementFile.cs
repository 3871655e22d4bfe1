using System.Text.Json;
using Engine.Storage;

namespace Engine.Desktop;

/// <summary>Keeps the window's placement between runs in a small JSON file (the host names it, in its data folder).</summary>
public sealed class WindowPlacementFile
{
    public const string FileName = "window.json";

    public WindowPlacementFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>The saved placement, or null when there is none or it cannot be read (the error is logged).</summary>
    public WindowPlacement? Load()
    {
        if (!File.Exists(Path)) return null;
        try
        {
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(Path));
            if (p.Width <= 0 || p.Height <= 0) throw new InvalidDataException("size is not positive");
            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Window placement in {Path} ignored: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the placement, owner-only, through a temporary file so a crash never leaves half a file.</summary>
    public void Save(WindowPlacement placement)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) DataFolder.Ensure(dir);
            var temp = Path + ".tmp";
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
                JsonSerializer.Serialize(stream, placement);
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window placement could not be saved to {Path}: {e.Message}");
        }
    }
}
