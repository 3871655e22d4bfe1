/*
 * Gives each modifier its own bit, so combinations fit one value.
 */
namespace Engine.Desktop;

[Flags]
public enum HostModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
    Command = 8,
}
