/// <summary>A win animation: one launcher for all 52 cards, or four, one per foundation.</summary>
public sealed record WinAnimation(string Name, WinLauncher[] Launchers);
