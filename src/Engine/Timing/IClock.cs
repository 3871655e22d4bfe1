namespace Engine;

/// <summary>A source of real (wall) time in seconds since an arbitrary origin.</summary>
public interface IClock
{
    double Now { get; }
}
