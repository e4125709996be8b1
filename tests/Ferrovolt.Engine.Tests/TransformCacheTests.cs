/*
 * Checks that values an object keeps between reads never go stale. Both theories follow the same
 * path: build a small hierarchy, read the derived values once so that anything kept is filled,
 * make one named change, then compare the next read with values worked out afresh. World matrices
 * and positions are compared with products of Fresh along the parent chain, and trigger boxes with
 * those of areas added after the change. The comparisons are exact, with no tolerance, so the
 * order of multiplication matters as much as the factors.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests;

/// <summary>An object keeps its local matrix between changes, and a live one its world matrix too;
/// every change of place, turn or scale, its own or a parent's or a grandparent's, and every change of
/// parents is seen at once, and the kept matrix is the one a fresh computation gives; so is every
/// change a trigger area's box is made of.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// Crosses ten changes with both values of live, giving 20 rows. The strings must match the
    /// case labels of the test's switch, because an unknown one falls to its default and silently
    /// tests "no parent" instead.
    /// </summary>
    public static TheoryData<string, bool> Changes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var live in new[] { false, true })
        {
            foreach (var change in new[] { "position", "rotation", "scale", "parent position", "parent rotation", "parent scale", "grandparent rotation", "grandparent twice", "new parent", "no parent" })
            {
                data.Add(change, live);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_seen_by_the_next_world_position(string change, bool live)
    {
        var host = TestKit.NewHost();
        // Only the root is made differently: in the scene, or as a bare object outside it. The
        // rest hangs below it through CreateChild, so one choice sets up the whole tree.
        var grandparent = live ? host.Create("G") : new SceneObject("G");
        grandparent.LocalPosition = new Vector3(-1f, 6f, 0f);
        var parent = grandparent.CreateChild("P");
        parent.LocalPosition = new Vector3(3f, -2f, 0f);
        parent.LocalRotation = 30f;
        parent.LocalScale = new Vector3(2f, 0.5f, 1f);
        var other = grandparent.CreateChild("O");
        other.LocalRotation = 75f;
        var child = parent.CreateChild("C");
        child.LocalPosition = new Vector3(1f, 4f, 0f);
        child.LocalRotation = -45f;
        // These reads come before the change on purpose. Without them the later read could be the
        // first computation, and a missed invalidation would go unnoticed.
        _ = child.Position;
        _ = child.LocalToWorld;

        switch (change)
        {
            case "position":
                child.LocalPosition = new Vector3(-5f, 2f, 0f);
                break;
            case "rotation":
                child.LocalRotation = 90f;
                break;
            case "scale":
                child.LocalScale = new Vector3(3f, 3f, 1f);
                break;
            case "parent position":
                parent.LocalPosition = new Vector3(0f, 7f, 0f);
                break;
            case "parent rotation":
                parent.LocalRotation = -120f;
                break;
            case "parent scale":
                parent.LocalScale = new Vector3(1f, 4f, 1f);
                break;
            case "grandparent rotation":
                grandparent.LocalRotation = 200f;
                break;
            case "grandparent twice":
                // The parent is asked about in between, the child not: the second turn must still reach the child.
                grandparent.LocalRotation = 10f;
                _ = parent.LocalToWorld;
                grandparent.LocalScale = new Vector3(0.5f, 3f, 1f);
                break;
            case "new parent":
                child.SetParent(other, worldPositionStays: false);
                break;
            default:
                child.SetParent(null, worldPositionStays: false);
                break;
        }

        // Multiplied in the order the world matrix and the world position multiply them.
        var expected = Fresh(child);
        // Float matrix products depend on grouping, so two are built: expected is (C * P) * G for
        // the matrix, parents is P * G for the position. For "position", local (-5, 2) is scaled
        // to (-10, 1), turned 30 degrees to about (-9.16, -4.13), and moved by (3, -2) and (-1, 6)
        // to about (-7.16, -0.13).
        var parents = Matrix3x2.Identity;
        for (var p = child.Parent; p is not null; p = p.Parent)
        {
            expected *= Fresh(p);
            parents = p == child.Parent ? Fresh(p) : parents * Fresh(p);
        }

        var local = new Vector2(child.LocalPosition.X, child.LocalPosition.Y);
        Assert.Equal(expected, child.LocalToWorld);
        Assert.Equal(child.Parent is null ? local : Vector2.Transform(local, parents), new Vector2(child.Position.X, child.Position.Y));
    }

    [Theory]
    [InlineData("object size")]
    [InlineData("pivot")]
    [InlineData("area size")]
    [InlineData("area offset")]
    [InlineData("parent turn")]
    [InlineData("nothing")]
    public void A_trigger_area_s_box_follows_every_change_it_is_made_of(string change)
    {
        var host = TestKit.NewHost();
        var parent = host.Create("P");
        parent.LocalPosition = new Vector3(40f, 10f, 0f);
        var obj = parent.CreateChild("A");
        obj.Size = new Vector2(30f, 20f);
        obj.LocalRotation = 20f;
        var area = obj.AddComponent(new TriggerArea());
        var sized = obj.AddComponent(new TriggerArea { Size = new Vector2(8f, 6f), Offset = new Vector2(2f, -1f) });
        // Asks both areas for their boxes before the change, so that a box kept from here would
        // differ from the fresh one below. In the "nothing" row no case matches, and the second
        // answer must simply equal a fresh one.
        _ = (area.WorldBounds(), sized.WorldBounds());

        switch (change)
        {
            case "object size":
                obj.Size = new Vector2(50f, 5f);
                break;
            case "pivot":
                obj.Pivot = new Vector2(0f, 1f);
                break;
            case "area size":
                sized.Size = new Vector2(3f, 12f);
                break;
            case "area offset":
                sized.Offset = new Vector2(-6f, 4f);
                break;
            case "parent turn":
                parent.LocalRotation = 135f;
                break;
        }

        // Areas never asked before work the boxes out afresh.
        var fresh = obj.AddComponent(new TriggerArea());
        // Copies the size and offset as they stand after the switch, so the "area size" and "area
        // offset" rows compare like with like.
        var freshSized = obj.AddComponent(new TriggerArea { Size = sized.Size, Offset = sized.Offset });
        Assert.Equal(fresh.WorldBounds(), area.WorldBounds());
        Assert.Equal(freshSized.WorldBounds(), sized.WorldBounds());
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
    /// scale, then turn, then move. LocalRotation is in degrees and is converted to radians here.
    /// With scale 2, a turn of 90 and a move of (3, 0), the point (1, 0) goes to (2, 0), (0, 2) and
    /// then (3, 2).
    /// </summary>
    private static Matrix3x2 Fresh(SceneObject o) =>
        Matrix3x2.CreateScale(o.LocalScale.X, o.LocalScale.Y)
        * Matrix3x2.CreateRotation(o.LocalRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(o.LocalPosition.X, o.LocalPosition.Y);
}
