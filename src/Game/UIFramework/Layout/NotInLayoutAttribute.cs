/// <summary>
/// Marks a node or component field of a window class that its layout does not set (one the window fills
/// itself at run time). Every other such field must be bound by the layout, or loading the window fails.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotInLayoutAttribute : Attribute
{
}
