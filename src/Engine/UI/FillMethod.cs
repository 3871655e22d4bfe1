/*
 * Names the fill shapes that Image copies into its draw command only when its type is Filled.
 */
namespace Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
