/*
 * Holds a routine until the condition, called at each check, returns false.
 */
namespace Engine;

public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
