/// <summary>Per-mode statistics. Stand-in until the statistics land: won and abandoned games are only counted.</summary>
public static class StatData
{
    public static int SucceededThisRun { get; private set; }

    public static int FailedThisRun { get; private set; }

    public static void GameSucceed() => SucceededThisRun++;

    public static void GameFailed() => FailedThisRun++;
}
