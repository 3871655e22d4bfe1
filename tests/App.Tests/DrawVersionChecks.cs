using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace AppTests;

/// <summary>
/// Every scene of these tests builds each of its frames and checks that a frame drawn at an unchanged draw
/// version equals the one before, so every test that plays the game headless also tests the engine's change tracking.
/// </summary>
internal static class DrawVersionChecks
{
    [ModuleInitializer]
    internal static void TurnOn() => DrawVersionCheck.InEveryScene = true;
}
