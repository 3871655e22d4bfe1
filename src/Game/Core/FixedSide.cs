/// <summary>The side of a mask that keeps its default length while the other stretches.</summary>
public enum FixedSide
{
    Width = 0,
    Height = 1,
}
