/// <summary>Marks a holder class, and its static handle properties, that the developer overlay may show and edit.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Property | AttributeTargets.Field, Inherited = false)]
public sealed class CheatableAttribute : Attribute
{
    /// <summary>The label under which the overlay lists the value.</summary>
    public readonly string displayName;

    public CheatableAttribute(string name = "") => displayName = name;
}
