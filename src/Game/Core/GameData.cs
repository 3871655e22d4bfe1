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
            resouceInfo = ReadResouceInfo();
            return resouceInfo;
        }
        set => resouceInfo = value;
    }

    /// <summary>The row read from the table now (any thread may read it), a blank row when the table has none.</summary>
    public static ResouceInfo ReadResouceInfo()
    {
        var rows = XlsxJsonStructureLoader.Load<ResouceInfo>();
        return rows.Count > 0 ? rows[0] : new ResouceInfo();
    }
}
