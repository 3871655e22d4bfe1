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

    /// <summary>The rows of the table, in file order.</summary>
    public static List<T> Load<T>(string fileName)
    {
        if (!typeof(T).IsDefined(typeof(SerializableAttribute), false))
            Dbg.LogError(typeof(T).Name + " doesn't has the SerializableAttribute.please add it!");

        var path = ResourcePath(fileName);
        string? text;
        try
        {
            text = ContentText.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Dbg.LogError($"{path}: could not be read: {e.Message}");
            return new List<T>();
        }
        if (text == null)
        {
            Dbg.LogError(path + ": was not found");
            return new List<T>();
        }
        try
        {
            var json = Utils.AESDecrypt(text.Trim());
            if (json == null) throw new FormatException("the file is empty");
            var table = JsonSerializer.Deserialize<XlsxJsonStructure<T>>(json, Options);
            return table?.data ?? new List<T>();
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or NotSupportedException)
        {
            Dbg.LogError($"{path}: is damaged: {e.Message}");
            return new List<T>();
        }
    }

    /// <summary>The resource path of a table: "Jsons\" and the enciphered name with "/" replaced by "a".</summary>
    public static string ResourcePath(string fileName) => Folder + TableCipher.DerivedName(fileName, Utils.AESKey);
}
