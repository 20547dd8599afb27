using System.Runtime.CompilerServices;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Bramblefall.Desktop.Tests;

internal static class TestProcessStart
{
    // The window tests open many windows in one process; the software GL's setting is made once, as the program makes
    // it at its start, before the test threads are busy (setting the environment beside other threads can crash).
    [ModuleInitializer]
    internal static void TuneSoftwareGlFirst()
    {
        // Before any test talks to the X server (a click counter, a window), as the program does at its start.
        Window.XlibThreads.Init();
        Window.SoftwareGl.Tune();
    }
}
