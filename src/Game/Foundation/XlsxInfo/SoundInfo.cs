namespace XlsxInfo;

/// <summary>One sound: the name of its sound type, its clip and the wait before it starts.</summary>
[Serializable]
public sealed class SoundInfo
{
    public string enumName = "";
    public string filePath = "";
    public float delayTime;

    public SoundInfo Clone() => (SoundInfo)MemberwiseClone();
}
