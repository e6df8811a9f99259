using System.Runtime.CompilerServices;

namespace Strolltown.Game.Tests;

internal static class TestThreads
{
    /// <summary>
    /// Test classes run side by side and many of them wait on the test thread for a local server or an advert's
    /// callback. Enough pool threads from the start keep those callbacks from queueing behind the waits while the
    /// pool slowly adds threads, which is what made the server look silent under load.
    /// </summary>
    [ModuleInitializer]
    internal static void GiveThePoolRoom()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        int want = Math.Max(64, 4 * Environment.ProcessorCount);
        ThreadPool.SetMinThreads(Math.Max(workers, want), Math.Max(io, want));
    }
}
