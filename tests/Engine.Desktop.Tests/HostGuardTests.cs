/*
 * Checks three separate guards of the host: exceptions thrown by input handlers are logged and not
 * passed on, scripted window sizes are clamped, and the saved window placement is readable and
 * writable by its owner alone. The tests share no state of their own, but the first listens to the
 * static Log and the last writes to a temporary directory, and both clean up in a finally block.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace EngineDesktop.Tests;

/// <summary>What the host does with input and files that could otherwise stop the process.</summary>
[Collection(BackKeyCollection.Name)]
public class HostGuardTests
{
    private sealed class ThrowingSink : IInputSink
    {
        public int Keys;
        public int Texts;

        public void PointerDown(Vector2 position) { }
        public void PointerMove(Vector2 position) { }
        public void PointerUp(Vector2 position) { }

        /// <summary>
        /// The count goes up before the throw, so it records that the call arrived even though it
        /// failed.
        /// </summary>
        public void Key(KeyCode key, KeyModifiers modifiers)
        {
            Keys++;
            throw new InvalidOperationException("key handler broke");
        }

        public void Text(string text)
        {
            Texts++;
            throw new InvalidOperationException("text handler broke");
        }
    }

    [Fact]
    public void AKeyOrTextHandlerThatThrowsIsLoggedAndTheNextInputStillArrives()
    {
        var sink = new ThrowingSink();
        var input = new RaylibInput { Sink = sink };
        var logged = new List<string>();
        Action<LogLevel, string> capture = (level, message) =>
        {
            // Only exception entries are kept, and the lock guards the list should a message be
            // logged from another thread.
            if (level == LogLevel.Exception) lock (logged) logged.Add(message);
        };
        Log.AddSink(capture);
        try
        {
            // Keys and texts alternate, so each failure but the last has further input after it;
            // an exception escaping Play would end the loop early.
            foreach (var e in InputScript.Parse("1 key Tab\n1 text u\n2 key Return\n2 text hi").Events) input.Play(e);
        }
        finally
        {
            Log.RemoveSink(capture);
        }
        Assert.Equal((2, 2), (sink.Keys, sink.Texts));
        Assert.Equal(2, logged.Count(m => m.Contains("key handler broke")));
        Assert.Equal(2, logged.Count(m => m.Contains("text handler broke")));
    }

    /// <summary>
    /// Each row gives the requested size, the monitor size and the expected result. 3e9 is beyond
    /// the range of an int, yet must still come out as the monitor's width of 1280.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(1, 1, 1920, 1080, WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
    [InlineData(100000, 100000, 1920, 1080, 1920, 1080)]
    [InlineData(3e9f, 5000, 1280, 1024, 1280, 1024)]
    [InlineData(5000, 5000, 0, 0, 5000, 5000)] // monitor unknown: only the minimum and a sane maximum hold
    [InlineData(1e7f, 1e7f, 0, 0, 16384, 16384)]
    public void AScriptedResizeStaysWithinTheWindowsAllowedRange(float w, float h, int monitorW, int monitorH, int expectedW, int expectedH) =>
        Assert.Equal((expectedW, expectedH), DesktopHost.ClampSize(w, h, monitorW, monitorH));

    [Fact]
    public void ThePlacementFileIsOwnerOnly()
    {
        // Unix file modes are not supported on Windows, where reading one throws.
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("placement-mode");
        try
        {
            var file = new WindowPlacementFile(Path.Combine(dir.FullName, WindowPlacementFile.FileName));
            file.Save(new WindowPlacement(1, 2, 540, 960));
            // The second save covers replacing an existing file: the mode must still hold and Load
            // must return the newer placement.
            file.Save(new WindowPlacement(3, 4, 540, 960));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.Path));
            Assert.Equal(new WindowPlacement(3, 4, 540, 960), file.Load());
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
