/*
 * Checks a transform hierarchy from two sides: the order in which a component search walks it, and
 * how a child's world pose follows changes made further up. Both tests build objects inside a
 * loaded scene, change the tree, then compare the result with a worked answer. The pose test reads
 * the leaf's position once before the change, so a kept value that is not refreshed shows up as a
 * wrong position or matrix.
 */
using System.Numerics;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Core;

public class TransformTests
{
    [Theory]
    [InlineData(false, "Root Mid Leaf")]
    [InlineData(true, "Root Off Under off Mid Leaf")]
    public void Components_in_children_come_depth_first_and_skip_switched_off_branches_unless_asked(bool includeInactive, string expected)
    {
        using var h = EngineFixture.Make(first: _ => { });
        h.Load("First");
        var root = new GameObject("Root");
        var off = new GameObject("Off", root.transform);
        var underOff = new GameObject("Under off", off.transform);
        var mid = new GameObject("Mid", root.transform);
        var leaf = new GameObject("Leaf", mid.transform);
        // Bare carries no Journal, so a search that returned objects without the component would
        // add its name to the result.
        new GameObject("Bare", mid.transform);
        foreach (var o in new[] { root, off, underOff, mid, leaf }) o.AddComponent<Journal>();
        var gone = new GameObject("Gone", root.transform).AddComponent<Journal>();
        Component.Destroy(gone);
        // The step lets the destroyed Journal go before the search; Gone itself stays under Root,
        // and its name must be missing from both expected strings.
        h.Step();
        off.SetActive(false);
        Assert.Equal(expected, string.Join(" ", root.GetComponentsInChildren<Journal>(includeInactive).Select(j => j.name)));
        Assert.Empty(new GameObject("Alone").GetComponentsInChildren<Journal>());
    }

    [Theory]
    [InlineData("move the grandparent")]
    [InlineData("turn the parent")]
    [InlineData("scale the parent")]
    [InlineData("re-parent the child")]
    [InlineData("move the child")]
    [InlineData("pose the parent silently")]
    public void World_poses_read_before_a_change_up_the_chain_follow_it(string change)
    {
        using var h = EngineFixture.Make(first: _ => { });
        h.Load("First");
        var top = new GameObject("Top").transform;
        var mid = new GameObject("Mid", top).transform;
        var leaf = new GameObject("Leaf", mid).transform;
        var other = new GameObject("Other").transform;
        top.position = new Vector3(1, 0, 0);
        mid.localPosition = new Vector3(0, 2, 0);
        leaf.localPosition = new Vector3(0, 0, 3);
        other.position = new Vector3(10, 0, 0);
        // The offsets add up along the chain: (1, 0, 0) + (0, 2, 0) + (0, 0, 3) = (1, 2, 3).
        Assert.Equal(new Vector3(1, 2, 3), leaf.position); // read (and kept) before the change
        Vector3 expected;
        switch (change)
        {
            case "move the grandparent": top.position = new Vector3(5, 0, 0); expected = new Vector3(5, 2, 3); break;
            // A quarter turn about Y carries the leaf's offset (0, 0, 3) to (3, 0, 0); added to
            // the parent's (1, 2, 0) it gives (4, 2, 0).
            case "turn the parent": mid.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); expected = new Vector3(4, 2, 0); break;
            case "scale the parent": mid.localScale = new Vector3(2, 2, 2); expected = new Vector3(1, 2, 6); break;
            // With worldPositionStays false the leaf keeps its local (0, 0, 3), now measured from
            // the other parent at x = 10.
            case "re-parent the child": leaf.SetParent(other, worldPositionStays: false); expected = new Vector3(10, 0, 3); break;
            case "move the child": leaf.localPosition = new Vector3(0, 0, 1); expected = new Vector3(1, 2, 1); break;
            default: mid.SetWorldPoseSilently(new Vector3(0, 7, 0), Quaternion.Identity); expected = new Vector3(0, 7, 3); break;
        }
        var p = leaf.position;
        Assert.True(Vector3.Distance(expected, p) < 1e-4f, $"{p} after '{change}', expected {expected}");
        // The matrix is checked apart from the position: it must carry the leaf's local origin to
        // the same point, so refreshing only one of the two fails.
        Assert.True(Vector3.Distance(expected, Vector3.Transform(Vector3.Zero, leaf.localToWorldMatrix)) < 1e-4f);
    }
}
