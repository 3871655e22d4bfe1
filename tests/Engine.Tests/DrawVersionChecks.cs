using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>
/// Every scene of these tests builds each of its frames and checks that a frame drawn at an unchanged draw
/// version equals the one before, so every test that steps a scene also tests the engine's change tracking.
/// </summary>
internal static class DrawVersionChecks
{
    [ModuleInitializer]
    internal static void TurnOn() => DrawVersionCheck.InEveryScene = true;
}
