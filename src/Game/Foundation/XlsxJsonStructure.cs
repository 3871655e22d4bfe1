/// <summary>The JSON of a data table: its rows under "data".</summary>
[Serializable]
public sealed class XlsxJsonStructure<T>
{
    public List<T> data = new();
}
