/*
 * Reads packaged files from a scene routine and checks what the routine gets back. Each test calls
 * a helper that starts the routine on a component and steps the scene until it reports that it is
 * done. The routine stores bytes or an error, along with the thread it resumed on, for the test to
 * examine.
 */
using System.Collections;
using Engine.Content;

namespace Engine.Tests;

public sealed class PackagedFilesTests : IDisposable
{
    private readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    private sealed class Reader : Component
    {
        public ContentRoot Root = null!;
        public string Path = "";
        public byte[]? Bytes;
        public string? Error;
        public int ResumedOnThread;
        public bool Done;

        /// <summary>
        /// Done is set last, after either outcome, because the stepping loop stops on it.
        /// </summary>
        public IEnumerator ReadCo()
        {
            var wait = new WaitForTask(PackagedFiles.ReadAllBytesAsync(Root, Path));
            yield return wait;
            ResumedOnThread = Environment.CurrentManagedThreadId;
            // The wait is over by this point, so taking Result does not block.
            if (wait.Succeeded) Bytes = ((Task<byte[]>)wait.Task).Result;
            else Error = wait.Error;
            Done = true;
        }
    }

    private Reader Run(string path)
    {
        var scene = new Scene(new ManualClock());
        var reader = new Node("Reader", scene).AddComponent<Reader>();
        reader.Root = new ContentRoot(folder.Path);
        reader.Path = path;
        reader.StartRoutine(reader.ReadCo());
        // The read finishes outside the scene's control, so steps are repeated with short sleeps;
        // the ten-second limit turns a hang into a failed assertion.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!reader.Done && DateTime.UtcNow < deadline)
        {
            scene.Step(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.True(reader.Done);
        return reader;
    }

    [Fact]
    public void ARoutineGetsThePackagedBytesOnTheMainThread()
    {
        var data = new byte[3_000_000];
        // The fixed seed gives the same bytes on every run.
        new Random(7).NextBytes(data);
        Directory.CreateDirectory(folder.File("Packaged"));
        File.WriteAllBytes(folder.File("Packaged/windows"), data);

        var reader = Run("windows");
        Assert.Equal(data, reader.Bytes);
        Assert.Equal(Environment.CurrentManagedThreadId, reader.ResumedOnThread);
    }

    [Theory]
    [InlineData("materials", "No packaged file \"materials\"")]
    [InlineData("../prefs.db", "not a valid content path")]
    public void AMissingFileOrABadPathEndsTheWaitWithAnError(string path, string error)
    {
        var reader = Run(path);
        Assert.Null(reader.Bytes);
        Assert.Contains(error, reader.Error);
    }
}
