/// <summary>
/// An object of the app's host, outside the engine, whose methods are called by name (the host activity).
/// A method the object does not have, or arguments it cannot take, throw.
/// </summary>
public interface IHostObject
{
    void Call(string methodName, params object[] args);

    T Call<T>(string methodName, params object[] args);
}
