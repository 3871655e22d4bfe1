namespace Engine.Desktop;

/// <summary>An input sink that can take Escape for itself (an input field being edited), so it is not also the back key.</summary>
public interface IEscapeConsumer
{
    bool ConsumesEscape { get; }
}
