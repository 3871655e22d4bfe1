using System.Diagnostics;

namespace AppTests;

/// <summary>Another process holding an exclusive transaction on a store file until disposed.</summary>
public sealed class StoreLock : IDisposable
{
    private readonly Process process;

    private StoreLock(Process process) => this.process = process;

    /// <summary>Starts the locking process and returns once it holds the lock.</summary>
    public static StoreLock Take(string file)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll"));
        start.ArgumentList.Add(file);
        start.ArgumentList.Add("lock");
        var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadLine();
        if (line != "locked")
        {
            process.Kill();
            throw new InvalidOperationException($"the store could not be locked: {line} {process.StandardError.ReadToEnd()}");
        }
        return new StoreLock(process);
    }

    /// <summary>Lets go of the lock and waits for the process to end.</summary>
    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(10_000)) process.Kill();
        }
        process.Dispose();
    }
}
