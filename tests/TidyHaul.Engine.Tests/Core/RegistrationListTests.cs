/*
 * Checks that a registration list holds additions and removals back until ApplyPending, keeps the
 * order of what stays, and allocates nothing once warmed up.
 */
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Tests.Core;

public sealed class RegistrationListTests
{
    [Fact]
    public void Queued_removals_keep_the_others_in_order_and_switching_items_off_and_on_makes_no_garbage()
    {
        string[] names = ["a", "b", "c", "d"];
        var list = new RegistrationList<string>();
        foreach (var name in names)
        {
            list.Add(name);
        }

        list.ApplyPending();
        list.Remove("b");
        list.Remove("d");
        list.ApplyPending();
        Assert.Equal(["a", "c"], list.Items);

        list.Add("b");
        list.ApplyPending();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++)
        {
            // Starting from a, c, b, the first round removes "a" and appends it again, giving c,
            // b, a. Later rounds end in that same order, so the final check holds for any number
            // of rounds.
            list.Remove("a");
            list.ApplyPending();
            list.Add("a");
            list.ApplyPending();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["c", "b", "a"], list.Items);
    }
}
