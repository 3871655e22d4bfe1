/*
 * Holds a routine until the condition, called at each check, returns true.
 */
namespace Engine;

public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}
