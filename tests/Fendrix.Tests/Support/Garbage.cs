namespace Fendrix.Tests.Support;

/// <summary>
/// Steady-state garbage checks. The same work is measured in two windows: garbage of the code under test
/// shows in both, while the runtime's own rare allocation on a test thread (seen only when the whole suite
/// loads the machine) shows in one at most.
/// </summary>
public static class Garbage
{
    public static long Bytes(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static void NoneInOneOfTwo(Action window, string what = "")
    {
        long first = Bytes(window), second = Bytes(window);
        Assert.True(first == 0 || second == 0, $"{what}bytes allocated: {first} in the first window, {second} in the second");
    }
}
