/*
 * Checks a pool that fills itself in its constructor, makes more objects on demand and counts what
 * is out. Take and Return must balance: a surplus Return throws, while an empty pool still serves
 * Take by calling the factory.
 */
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Tests.Core;

public sealed class SparePoolTests
{
    [Fact]
    public void Spares_made_up_front_are_taken_and_given_back_without_garbage()
    {
        int made = 0;
        // Numbering the objects makes them unequal by value, so the Distinct count below proves
        // that four separate objects were handed out.
        var pool = new SparePool<object>(4, () => new { Number = ++made });
        Assert.Equal(4, made);
        var taken = new object[4];

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < taken.Length; i++)
            {
                taken[i] = pool.Take();
            }

            for (int i = 0; i < taken.Length; i++)
            {
                pool.Return(taken[i]);
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, made);
        Assert.Equal(4, pool.Count);
        Assert.Equal(4, taken.Distinct().Count());
    }

    [Fact]
    public void An_empty_pool_makes_a_new_object_and_keeps_every_one_given_back()
    {
        // One spare for three takes, so the factory runs twice more and Made reaches 3.
        var pool = new SparePool<List<int>>(1, () => []);
        var first = pool.Take();
        var second = pool.Take();
        var third = pool.Take();
        Assert.Equal(3, pool.Made);
        Assert.NotSame(first, second);

        pool.Return(first);
        pool.Return(second);
        pool.Return(third);
        Assert.Equal(3, pool.Count);
        // The last object returned is the first one taken again.
        Assert.Same(third, pool.Take());
    }

    [Fact]
    public void Giving_back_more_than_was_taken_is_refused()
    {
        var pool = new SparePool<object>(2, () => new object());
        // This pair balances, so the next Return has no matching Take and must leave Count at 2.
        pool.Return(pool.Take());

        Assert.Throws<InvalidOperationException>(() => pool.Return(new object()));
        Assert.Equal(2, pool.Count);
    }
}
