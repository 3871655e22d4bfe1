/// <summary>
/// One launcher of a win animation: its baked path, where its cards gather (in the reference units of the
/// portrait board around its centre) and how they set off.
/// </summary>
public sealed record WinLauncher(string PathName, float StartX, float StartY, float StartInterval, float StartTime, float Speed, float StartDelay = 0.05f);
