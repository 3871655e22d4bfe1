/*
 * Carries one row of the language table: the JSON loader fills its fields by name, then
 * LanguageData indexes the rows by Key and falls back to English where a cell is empty.
 */
namespace XlsxInfo;

/// <summary>One text of the interface in every language, under its key.</summary>
[Serializable]
public sealed class LanguageInfo
{
    public string Key = "";
    public string English = "";
    public string Portugal = "";
    public string Spanish = "";
    public string Vietnamese = "";
    public string Indonesia = "";
    public string Indian = "";
    public string Malaysian = "";
    public string French = "";
    public string Thai = "";
    public string Filipino = "";
    public string Osmanli = "";
    public string Polish = "";
    public string Japanese = "";
    public string Korean = "";
    public string Russian = "";
    public string SimplifiedChinese = "";
    public string TraditionalChinese = "";
    public string Deutsch = "";

    /// <summary>
    /// A shallow copy is enough, since strings are immutable: reassigning a field of the copy
    /// leaves this row unchanged.
    /// </summary>
    public LanguageInfo Clone() => (LanguageInfo)MemberwiseClone();
}
