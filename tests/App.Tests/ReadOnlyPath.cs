/*
 * Takes write access away from a path and tests the result by really trying to write. The
 * constructor saves the mode, clears the write bits and turns to chattr when writing still
 * succeeds; Dispose undoes both steps.
 */
using System.Diagnostics;

namespace AppTests;

/// <summary>
/// Makes a file or folder read-only for this process until disposed: by its mode, and, for root (whom modes
/// do not stop), by the immutable attribute. <see cref="Made"/> says whether writing really is refused.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyPath : IDisposable
{
    private readonly string path;
    private readonly UnixFileMode mode;
    private readonly bool immutable;

    public ReadOnlyPath(string path)
    {
        this.path = path;
        mode = File.GetUnixFileMode(path);
        var isFolder = Directory.Exists(path);
        // A folder keeps its execute bit so that the files in it can still be reached.
        File.SetUnixFileMode(path, isFolder ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        if (!Refuses(path, isFolder)) immutable = Chattr("+i");
        // Probed again because chattr may be missing or fail; callers should check Made before
        // relying on a refusal.
        Made = Refuses(path, isFolder);
    }

    public bool Made { get; }

    private static bool Refuses(string path, bool isFolder)
    {
        try
        {
            if (isFolder)
            {
                var probe = Path.Combine(path, ".probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private bool Chattr(string flag)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        // The immutable attribute has to go first, since the mode of an immutable file cannot be
        // changed.
        if (immutable) Chattr("-i");
        File.SetUnixFileMode(path, mode);
    }
}
