/*
 * Names where a line's spare box width goes: after, around or before it.
 */
namespace Engine.Desktop;

public enum TextAlignH
{
    Left,
    Center,
    Right,
}
