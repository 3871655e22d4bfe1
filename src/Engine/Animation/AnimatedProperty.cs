namespace Engine.Animation;

/// <summary>The node values an animation clip can drive. Alpha and colour go through the node's widget.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    /// <summary>All three axes of the local scale at once.</summary>
    LocalScale,
    /// <summary>Local rotation about z, in degrees.</summary>
    LocalRotationZ,
    /// <summary>The alpha of the node's <see cref="Engine.Tweening.IAlphaTarget"/>.</summary>
    Alpha,
    /// <summary>Channels of the node's <see cref="Engine.Tweening.IColorTarget"/> colour.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
