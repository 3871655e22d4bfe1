namespace Engine.UI;

/// <summary>Marks the interfaces through which the pointer dispatcher calls components.</summary>
public interface IEventSystemHandler
{
}
