/// <summary>How a guide step is completed.</summary>
public enum GuideType
{
    Click = 0,
    Slider = 1,
    Talk = 2,
}
