using System.Runtime.CompilerServices;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Support;

/// <summary>
/// The tests run side by side. Each starts a run of its own (<see cref="RunState.Reset"/>, which
/// every kit calls), and one that reaches the game's run state without doing so fails at once
/// instead of sharing another test's game state.
/// </summary>
internal static class TestAssembly
{
#pragma warning disable CA2255 // the test assembly sets its rule before any test runs
    [ModuleInitializer]
    internal static void RequireOwnRuns() => RunState.RequireOwnRun();
#pragma warning restore CA2255
}
