using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Tests.Core;

public sealed class ApplicationTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void Asking_every_frame_whether_the_internet_can_be_reached_allocates_nothing_past_the_first_answer()
    {
        var first = Application.InternetReachability;

        // Past a second of wall-clock time: reading the system's interface list again would make tens of kilobytes.
        Thread.Sleep(1100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = Application.InternetReachability;

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, again);
    }
}
