/// <summary>Per-mode statistics. Stand-in until the statistics land: a won game is only counted.</summary>
public static class StatData
{
    public static int SucceededThisRun { get; private set; }

    public static void GameSucceed() => SucceededThisRun++;
}
