/*
 * Checks how a glibc tunables string is read and extended: IsSet must recognise a huge page choice
 * already in it, and WithTunable must append one without losing the other tunables.
 */
using TidyHaul.Desktop.Hosting;

namespace TidyHaul.Desktop.Tests.Hosting;

public sealed class HugePageLaunchTests
{
    /// <summary>
    /// In the last row hugetlbx only shares a prefix with the real name, so it must not count as
    /// set.
    /// </summary>
    [Theory]
    [InlineData(null, false, "glibc.malloc.hugetlb=1")]
    [InlineData("", false, "glibc.malloc.hugetlb=1")]
    [InlineData("glibc.malloc.arena_max=2", false, "glibc.malloc.arena_max=2:glibc.malloc.hugetlb=1")]
    [InlineData("glibc.malloc.hugetlb=0", true, null)]
    [InlineData("glibc.malloc.arena_max=2:glibc.malloc.hugetlb=2", true, null)]
    [InlineData("glibc.malloc.hugetlbx=1", false, "glibc.malloc.hugetlbx=1:glibc.malloc.hugetlb=1")]
    public void The_tunable_is_added_to_others_and_a_choice_already_made_is_kept(string? tunables, bool set, string? relaunchWith)
    {
        Assert.Equal(set, HugePageLaunch.IsSet(tunables));
        if (!set)
        {
            Assert.Equal(relaunchWith, HugePageLaunch.WithTunable(tunables));
        }
    }
}
