using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using CoreUtils;

/// <summary>
/// Loads a data table: the enciphered JSON text resource "Jsons\&lt;derived name&gt;", whose rows are the row
/// type's fields by name. A missing or damaged table is logged and gives no rows.
/// </summary>
public static class XlsxJsonStructureLoader
{
    public const string Folder = "Jsons\\";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(TableJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The table named after the row type's class.</summary>
    public static List<T> Load<T>() => Load<T>(typeof(T).Name);

    /// <summary>The rows of the table, in file order (read ahead by <see cref="ReadAhead{T}()"/> when it was asked to).</summary>
    public static List<T> Load<T>(string fileName)
    {
        if (!typeof(T).IsDefined(typeof(SerializableAttribute), false))
            Dbg.LogError(typeof(T).Name + " doesn't has the SerializableAttribute.please add it!");

        var path = ResourcePath(fileName);
        Task<Read<T>>? ahead;
        lock (readAhead)
        {
            if (readAhead.Remove((typeof(T), fileName, ContentText.CurrentRoot.Folder), out var pending)) ahead = (Task<Read<T>>)pending;
            else ahead = null;
        }
        // A read ahead that has not finished is not waited for: the table is read here, as without it.
        var read = ahead is { IsCompletedSuccessfully: true } ? ahead.Result : Parse<T>(path, ReadText(path, () => ContentText.Read(path)));
        if (read.Error != null) Dbg.LogError(read.Error);
        return read.Rows;
    }

    // By row type, table and content folder: a load takes only a table read from the folder it would read.
    private static readonly Dictionary<(Type, string, string), Task> readAhead = new();

    /// <summary>The table named after the row type's class, read ahead; see <see cref="ReadAhead{T}(string)"/>.</summary>
    public static Task ReadAhead<T>() => ReadAhead<T>(typeof(T).Name);

    /// <summary>
    /// Reads, deciphers and parses the table on a worker thread, for the next <see cref="Load{T}(string)"/> of the
    /// table to take (once); the rows are the same as that load would read, and so are its errors.
    /// </summary>
    public static Task ReadAhead<T>(string fileName)
    {
        var path = ResourcePath(fileName);
        var folder = ContentText.CurrentRoot.Folder;
        var read = ContentText.ReadLater(path);
        var task = Task.Run(() => Parse<T>(path, ReadText(path, read)));
        lock (readAhead) readAhead[(typeof(T), fileName, folder)] = task;
        return task;
    }

    private readonly record struct Read<T>(List<T> Rows, string? Error);

    /// <summary>The text of the table, or the error that kept it from being read.</summary>
    private static (string? Text, string? Error) ReadText(string path, Func<string?> read)
    {
        try
        {
            var text = read();
            return text == null ? (null, path + ": was not found") : (text, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"{path}: could not be read: {e.Message}");
        }
    }

    private static Read<T> Parse<T>(string path, (string? Text, string? Error) file)
    {
        if (file.Text == null) return new Read<T>(new List<T>(), file.Error);
        try
        {
            var json = Utils.AESDecrypt(file.Text.Trim());
            if (json == null) throw new FormatException("the file is empty");
            var table = JsonSerializer.Deserialize<XlsxJsonStructure<T>>(json, Options);
            return new Read<T>(table?.data ?? new List<T>(), null);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or NotSupportedException)
        {
            return new Read<T>(new List<T>(), $"{path}: is damaged: {e.Message}");
        }
    }

    /// <summary>The resource path of a table: "Jsons\" and the enciphered name with "/" replaced by "a".</summary>
    public static string ResourcePath(string fileName) => Folder + TableCipher.DerivedName(fileName, Utils.AESKey);
}
