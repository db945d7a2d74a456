/*
 * Checks what instantiating an object tree does to references, lists and positions. The first test
 * builds a tree whose components point inside and outside it, copies it, and compares both sides;
 * the second places a copy under a moved and scaled parent.
 */
using System.Numerics;

namespace Engine.Tests.Scene;

public class CopyTests
{
    [Fact]
    public void References_inside_the_copied_tree_point_to_the_copies_and_others_keep_their_target()
    {
        var world = new World();
        var outside = world.CreateObject("Outside");
        var root = world.CreateObject("Root");
        var child = world.CreateObject("Child", root);
        var grand = world.CreateObject("Grand", child);
        grand.SetActive(false);
        root.Rect.AnchoredPosition = new Vector2(5, 6);
        var s = (Settings)root.AddComponent(new Settings
        {
            count = 7, other = grand, list = [child, outside], numbers = [1, 2],
            pair = new Pair { key = "p", target = child },
        });
        // A reference to itself can only be set once the component exists. In the copy it must
        // lead to the copied component.
        s.peer = s;
        var childSettings = (Settings)child.AddComponent(new Settings { other = outside, area = root.Rect });

        var copy = world.Instantiate(root);
        var cs = copy.GetComponent<Settings>()!;
        var cChild = copy.Find("Child")!;
        Assert.Equal("Root(Clone)", copy.Name);
        Assert.Equal("Child", cChild.Name);
        Assert.False(copy.Find("Child/Grand")!.ActiveSelf);
        Assert.Equal(new Vector2(5, 6), copy.Rect.AnchoredPosition);
        Assert.Equal(7, cs.count);
        Assert.Same(copy.Find("Child/Grand"), cs.other);
        Assert.Same(cs, cs.peer);
        // One list mixes both rules: the child inside the tree is swapped for its copy, while the
        // outside object stays the same.
        Assert.Equal([cChild, outside], cs.list);
        // Lists and plain nested objects must be new instances, or a change to the copy would also
        // change the source.
        Assert.NotSame(s.list, cs.list);
        Assert.NotSame(s.numbers, cs.numbers);
        Assert.NotSame(s.pair, cs.pair);
        Assert.Same(cChild, cs.pair.target);
        var ccs = cChild.GetComponent<Settings>()!;
        Assert.Same(outside, ccs.other);
        Assert.Same(copy.Rect, ccs.area);
        // the source is untouched
        Assert.Same(grand, s.other);
        Assert.Same(child, s.pair.target);
    }

    [Fact]
    public void A_copy_is_made_under_a_parent_at_a_world_position()
    {
        var world = new World();
        var parent = world.CreateObject("Parent");
        parent.Rect.AnchoredPosition = new Vector2(100, 100);
        parent.Rect.LocalScale = new Vector3(2, 2, 1);
        var source = world.CreateObject("Source");
        var copy = world.Instantiate(source, parent, new Vector2(300, 500));
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector2(300, 500), copy.Rect.WorldPosition);
        // The world position is turned into the parent's space: (300 - 100) / 2 = 100 and (500 -
        // 100) / 2 = 200.
        Assert.Equal(new Vector2(100, 200), copy.Rect.LocalPosition);
    }
}
