/*
 * Checks what Instantiate does to a tree of objects: references inside the tree must point into
 * the copy, references outside it must stay, and plain data must be duplicated rather than shared.
 * Holder carries such references in fields, a list and an array of Entry objects, and logs its
 * Awake calls in a static list. Tests build an original, copy it, then walk both trees and compare
 * identities, poses and the wake-up log.
 */
using System.Numerics;
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Tests.Core;

public sealed class HierarchyCopyTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// A plain data object, not a component. It must be cloned along with its holder, and the
    /// references inside it, even those in the queue, repointed.
    /// </summary>
    [Serializable]
    public sealed class Entry
    {
        public Transform? Target;
        public int Amount;
        public Queue<GameObject> Pool = new();
    }

    private sealed class Holder : Behaviour
    {
        public Transform? Inside;
        public GameObject? Outside;
        public List<Transform> Items = [];
        public Entry[] Entries = [];
        /// <summary>
        /// Static, so it outlives a test; each test that reads it clears it first.
        /// </summary>
        public static readonly List<Holder> Awakened = [];
        private int _secret = 7;

        public int Secret => _secret;

        protected override void Awake() => Awakened.Add(this);
    }

    [Fact]
    public void References_into_the_copy_are_repointed_and_outside_ones_kept()
    {
        Holder.Awakened.Clear();
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = root.AddComponent<Holder>();
        holder.Inside = child.Transform;
        holder.Outside = outside;
        holder.Items.Add(child.Transform);
        var pooled = new GameObject("pooled");
        // A grandchild of the root, reached just through the array, the entry and its queue, so
        // repointing has to follow all three.
        pooled.Transform.SetParent(child.Transform);
        var entry = new Entry { Target = child.Transform, Amount = 3 };
        entry.Pool.Enqueue(pooled);
        holder.Entries = [entry];

        // Given a component, Instantiate copies the whole object tree and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(holder, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.NotSame(holder, copy);
        Assert.Equal("root(Clone)", copy.GameObject.Name);
        var copiedChild = copy.Transform.GetChild(0);
        Assert.Same(copiedChild, copy.Inside);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(holder.Items, copy.Items);
        Assert.Same(copiedChild, copy.Items[0]);
        Assert.NotSame(entry, copy.Entries[0]);
        Assert.Same(copiedChild, copy.Entries[0].Target);
        Assert.Equal(3, copy.Entries[0].Amount);
        Assert.Same(copiedChild.GetChild(0).GameObject, copy.Entries[0].Pool.Peek());
        Assert.Equal(7, copy.Secret);
        // The given position applies to the copied root; the child keeps its local (0, 1, 0),
        // which makes (10, 1, 0) in the world.
        Assert.Equal(new Vector3(10, 1, 0), copiedChild.Position);
        // One wake-up each: the original's when the component was added, the copy's during
        // Instantiate.
        Assert.Equal([holder, copy], Holder.Awakened);
        Assert.Same(holder.Inside, child.Transform);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy_that_wakes_when_activated()
    {
        var root = new GameObject("template");
        // Deactivated before the holder is added, so the original never wakes and the log can hold
        // the copy alone.
        root.SetActive(false);
        var holder = root.AddComponent<Holder>();
        Holder.Awakened.Clear();
        var copy = EngineObject.Instantiate(root);
        var copiedHolder = copy.GetComponent<Holder>()!;
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Holder.Awakened);
        copy.SetActive(true);
        Assert.Equal([copiedHolder], Holder.Awakened);
        Assert.NotSame(holder, copiedHolder);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_local_pose()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var template = new GameObject("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var copy = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local (1, 0, 0) is read under the parent at height 5. Keeping the world pose instead
        // would give (1, 0, 0).
        Assert.Equal(new Vector3(1, 5, 0), copy.Transform.Position);
    }
}
