namespace Engine.Rendering;

public enum DrawKind
{
    /// <summary>A sprite stretched over the quad.</summary>
    Image,

    /// <summary>A nine-slice sprite: corners keep their size (<see cref="DrawCommand.SliceBorder"/>), edges and centre stretch.</summary>
    SlicedImage,

    /// <summary>A sprite partly shown, for progress: see <see cref="DrawCommand.FillMethod"/>.</summary>
    FilledImage,

    /// <summary>Text runs laid out in the quad.</summary>
    Text,

    /// <summary>A flat colour over the quad.</summary>
    RectFill,

    /// <summary>A flat colour over the quad except inside a circle (<see cref="DrawCommand.HoleCenter"/>, <see cref="DrawCommand.HoleRadius"/>).</summary>
    HoleMask,

    /// <summary>Drawn by a backend extension that knows <see cref="DrawCommand.CustomKind"/>.</summary>
    Custom,
}
