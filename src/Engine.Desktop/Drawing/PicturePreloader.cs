using System.Diagnostics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// The desktop's <see cref="IPicturePreloader"/>: content paths become files, which are decoded with their
/// mipmap levels on worker threads; the frames that follow put the decoded pictures on the graphics card, a few
/// milliseconds' worth a frame so a loading screen keeps moving (<see cref="LoadDecoded"/>, called by the
/// scene view before it draws). For start-up, <see cref="DecodeAsync"/> may run while the window opens and
/// <see cref="Load"/> then puts its pictures on the card at once.
/// </summary>
public sealed class PicturePreloader : IPicturePreloader
{
    /// <summary>Time a frame may spend putting decoded pictures on the card.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(6);

    private static readonly string[] PictureExtensions = [".png"];

    private readonly Func<ContentRoot> root;
    private readonly TextureCache textures;
    private readonly List<Batch> pending = new();

    public PicturePreloader(TextureCache textures, Func<ContentRoot> root)
    {
        this.textures = textures;
        this.root = root;
    }

    private sealed class Batch(Task<DecodedPictures> decoding)
    {
        public Task<DecodedPictures> Decoding { get; } = decoding;
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public int Next { get; set; }
    }

    /// <summary>
    /// Starts decoding the pictures of content paths that are not on the card yet. The files are looked for on
    /// the worker too (a folder's pictures cost a walk of the disk): what this thread does is note the pictures
    /// on the card now, which are the ones left out.
    /// </summary>
    public Task Preload(IEnumerable<string> contentPaths)
    {
        var loaded = textures.Paths.ToHashSet(StringComparer.Ordinal);
        var batch = new Batch(DecodeAsync(root(), contentPaths, loaded.Contains));
        pending.Add(batch);
        return batch.Done.Task;
    }

    /// <summary>
    /// Decodes the pictures of content paths on worker threads (any thread may call it); files for which
    /// <paramref name="skip"/> holds are left out. The files are found on a worker as well, so
    /// <paramref name="skip"/> is called there.
    /// </summary>
    public static Task<DecodedPictures> DecodeAsync(ContentRoot root, IEnumerable<string> contentPaths, Func<string, bool>? skip = null)
    {
        var paths = contentPaths.ToArray();
        return Task.Run(() =>
        {
            var files = Files(root, paths).Distinct(StringComparer.Ordinal).Where(f => skip == null || !skip(f)).ToArray();
            var items = new (string, DecodedPicture?, string?)[files.Length];
            Parallel.For(0, files.Length, i =>
            {
                var picture = DecodedPicture.Decode(files[i], out var error, mipmaps: true);
                items[i] = (files[i], picture, error);
            });
            return new DecodedPictures(items);
        });
    }

    /// <summary>Puts decoded pictures on the card now, on the window's thread; returns how many.</summary>
    public int Load(DecodedPictures decoded)
    {
        foreach (var item in decoded.Items) Add(item);
        return decoded.Items.Count;
    }

    /// <summary>Puts decoded pictures on the card until this frame's budget is spent; on the window's thread.</summary>
    public void LoadDecoded()
    {
        if (pending.Count == 0) return;
        var watch = Stopwatch.StartNew();
        while (pending.Count > 0 && pending[0].Decoding.IsCompleted && watch.Elapsed < FrameBudget)
        {
            var batch = pending[0];
            if (!batch.Decoding.IsCompletedSuccessfully)
            {
                Log.Error($"Pictures could not be preloaded: {batch.Decoding.Exception?.GetBaseException().Message}");
                Finish(batch);
                continue;
            }
            var items = batch.Decoding.Result.Items;
            while (batch.Next < items.Count && watch.Elapsed < FrameBudget) Add(items[batch.Next++]);
            if (batch.Next == items.Count) Finish(batch);
        }
    }

    private void Add((string File, DecodedPicture? Picture, string? Error) item)
    {
        if (item.Picture == null) Log.Error($"Picture {item.File} could not be loaded: {item.Error}.");
        textures.Add(item.File, item.Picture);
    }

    private void Finish(Batch batch)
    {
        pending.Remove(batch);
        batch.Done.TrySetResult();
    }
    /// <summary>
    /// The picture files of content paths, as the content loader names them: a path that names a picture is
    /// that file, one that names a folder is every picture below it. Bad paths and paths with nothing are reported.
    /// </summary>
    public static List<string> Files(ContentRoot root, IEnumerable<string> contentPaths)
    {
        var files = new List<string>();
        foreach (var path in contentPaths)
        {
            var normalized = ContentPath.NormalizeOrLog(path, "Picture preload");
            if (normalized == null) continue;
            if (root.FindFile(normalized, PictureExtensions) is { } file)
            {
                files.Add(file);
                continue;
            }
            var folder = Path.Combine(root.Folder, normalized.Replace('/', Path.DirectorySeparatorChar));
            if (!Directory.Exists(folder))
            {
                Log.Error($"Nothing to preload at {path}.");
                continue;
            }
            files.AddRange(Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
        }
        return files;
    }
}
