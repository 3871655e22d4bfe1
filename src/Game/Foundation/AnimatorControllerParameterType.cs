/// <summary>Kinds of animation-controller parameters; the engine's controllers have triggers only.</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
