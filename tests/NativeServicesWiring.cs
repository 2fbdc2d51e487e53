using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using GameFrame;

namespace Tests.Support;

/// <summary>
/// The native services fill in the framework's hooks for every test, as the app's start-up does. Compiled into each
/// test assembly that runs the framework with its services, so that it runs before any of its tests.
/// </summary>
internal static class NativeServicesWiring
{
    [ModuleInitializer, SuppressMessage("Usage", "CA2255", Justification = "The test assembly's start-up.")]
    internal static void Install() => NativeServices.Install();
}
