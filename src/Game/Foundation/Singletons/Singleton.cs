/// <summary>One global instance of a plain class, made with its parameterless constructor on first use.</summary>
public class Singleton<T> where T : class, new()
{
    protected static T? _instance;

    public static T Instance => _instance ??= new T();
}
