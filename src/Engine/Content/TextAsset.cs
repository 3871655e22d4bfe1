using System.Text;

namespace Engine.Content;

/// <summary>A text or binary file: ".json", ".txt", ".bytes" or no extension.</summary>
public sealed class TextAsset : ContentAsset
{
    public static readonly IReadOnlyList<string> Extensions = [".json", ".txt", ".bytes", ""];

    private readonly byte[] bytes;
    private string? text;

    public TextAsset(string path, byte[] bytes, string? filePath = null)
        : base(path, filePath)
    {
        this.bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    public static TextAsset FromText(string path, string text) => new(path, Encoding.UTF8.GetBytes(text));

    /// <summary>The raw bytes of the file (shared; do not change them).</summary>
    public byte[] Bytes => bytes;

    /// <summary>The bytes as text: UTF-8 unless a byte-order mark says otherwise; the mark itself is dropped.</summary>
    public string Text => text ??= Decode(bytes);

    private static string Decode(byte[] data)
    {
        using var reader = new StreamReader(new MemoryStream(data, writable: false), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    internal static TextAsset? Load(ContentRoot root, string path)
    {
        var file = root.FindFile(path, Extensions);
        return file == null ? null : new TextAsset(path, File.ReadAllBytes(file), file);
    }
}
