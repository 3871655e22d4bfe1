/*
 * Names where spare box height goes: below, around or above the lines.
 */
namespace Engine.Desktop;

public enum TextAlignV
{
    Top,
    Middle,
    Bottom,
}
