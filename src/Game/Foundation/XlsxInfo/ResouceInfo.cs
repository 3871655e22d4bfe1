namespace XlsxInfo;

/// <summary>Where the table backgrounds, card backs and flags are: one row.</summary>
[Serializable]
public sealed class ResouceInfo
{
    public int gameBgCount;
    public string gameBgPath = "";
    public int cardBgCount;
    public string cardBgPath = "";
    public string nationalFlagPath = "";

    public ResouceInfo Clone() => (ResouceInfo)MemberwiseClone();
}
