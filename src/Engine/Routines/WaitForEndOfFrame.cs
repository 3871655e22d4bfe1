namespace Engine;

/// <summary>Resume later in the same frame, after every component's late update.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
