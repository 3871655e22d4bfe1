/// <summary>
/// The host's classes that the game can reach by name, each with its static fields. The host registers its
/// classes before the game first asks; a class that was never registered cannot be reached.
/// </summary>
public static class HostClasses
{
    private static readonly Dictionary<string, Func<string, IHostObject?>> classes = new();

    /// <summary>Makes a class reachable; <paramref name="staticField"/> answers its static fields by name.</summary>
    public static void Register(string className, Func<string, IHostObject?> staticField) => classes[className] = staticField;

    public static void Unregister(string className) => classes.Remove(className);

    /// <summary>The value of a static field of a class; throws when the class cannot be reached.</summary>
    public static IHostObject? GetStatic(string className, string fieldName) =>
        classes.TryGetValue(className, out var field)
            ? field(fieldName)
            : throw new TypeLoadException($"The host class {className} is not there.");
}
