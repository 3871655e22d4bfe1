using XlsxInfo;

/// <summary>The resource paths row of the resource table, loaded at first use.</summary>
public static class GameData
{
    private static ResouceInfo? resouceInfo;

    public static ResouceInfo ResouceInfo
    {
        get
        {
            if (resouceInfo != null) return resouceInfo;
            var rows = XlsxJsonStructureLoader.Load<ResouceInfo>();
            resouceInfo = rows.Count > 0 ? rows[0] : new ResouceInfo();
            return resouceInfo;
        }
        set => resouceInfo = value;
    }
}
