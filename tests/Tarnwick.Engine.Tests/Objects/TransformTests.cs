/*
 * Checks the placement arithmetic of Transform: conversion between local and world space, Euler
 * angles, reparenting, sibling order and the refreshing of cached world values. Most tests take a
 * parent and child from Pair, set local values on them and compare the world values with figures
 * worked out by hand or with the inverse conversion. Exact equality is asserted where the numbers
 * should come out exactly, such as turns about z alone; AssertNear covers results that pass
 * through rounding.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Objects;

public class TransformTests
{
    private const float Precision = 1e-3f;
    private readonly World world = new();

    /// <summary>
    /// One uniform and two non-uniform scales, with turns about z alone and about all three axes,
    /// so an error in the order of scaling, turning and moving cannot hide behind a simple
    /// placement.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ParentPlacements() => new()
    {
        // parent position, parent Euler angles, parent scale
        { new Vector3(100, 50, 0), new Vector3(0, 0, 30), new Vector3(2, 2, 1) },
        { new Vector3(-40, 200, 5), new Vector3(0, 0, 270), new Vector3(0.5f, 3, 1) },
        { new Vector3(10, 20, 30), new Vector3(20, 40, 60), new Vector3(1.5f, 1.5f, 1.5f) },
    };

    [Theory]
    [MemberData(nameof(ParentPlacements))]
    public void World_and_local_points_round_trip_under_rotated_and_scaled_parents(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var (parent, child) = Pair(position, euler, scale);
        child.LocalPosition = new Vector3(12, -7, 3);

        var world = child.Position;
        // Writing back the value just read must restore the local position, which makes the setter
        // the inverse of the getter.
        child.Position = world;
        AssertNear(new Vector3(12, -7, 3), child.LocalPosition);
        AssertNear(world, parent.TransformPoint(child.LocalPosition));
        AssertNear(child.LocalPosition, parent.InverseTransformPoint(world));
        AssertNear(new Vector3(5, 6, 7), child.InverseTransformPoint(child.TransformPoint(new Vector3(5, 6, 7))));
    }

    [Fact]
    public void A_child_of_a_turned_and_scaled_parent_lands_where_the_geometry_says()
    {
        var (_, child) = Pair(new Vector3(100, 100, 0), new Vector3(0, 0, 90), new Vector3(2, 2, 2));
        child.LocalPosition = new Vector3(10, 0, 0);
        // Scaling turns (10, 0, 0) into (20, 0, 0), the quarter turn makes it (0, 20, 0), and the
        // parent's position adds (100, 100, 0).
        AssertNear(new Vector3(100, 120, 0), child.Position);
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);
        Assert.Equal(new Vector3(0, 0, 90), child.EulerAngles);
    }

    /// <summary>
    /// The sums are wrapped into 0 to 360: 300 + 100 = 400 reads back as 40, and -90 + 45 = -45 as
    /// 315.
    /// </summary>
    [Theory]
    [InlineData(30f, 60f, 90f)]
    [InlineData(300f, 100f, 40f)]
    [InlineData(-90f, 45f, 315f)]
    public void Angles_about_z_add_up_exactly_and_read_back_in_0_to_360(float parentZ, float childZ, float expectedWorldZ)
    {
        var (_, child) = Pair(Vector3.Zero, new Vector3(0, 0, parentZ), Vector3.One);
        child.LocalEulerAngles = new Vector3(0, 0, childZ);
        Assert.Equal(expectedWorldZ, child.EulerAngles.Z);

        // Sets the world angle, so the local angle has to make up for the parent's turn; with a
        // parent at 30 it becomes equivalent to -20.
        child.EulerAngles = new Vector3(0, 0, 10);
        Assert.Equal(10f, child.EulerAngles.Z);
    }

    [Fact]
    public void Euler_angles_survive_a_trip_through_quaternions()
    {
        var angles = new Vector3(20, 40, 60);
        var (_, child) = Pair(Vector3.Zero, Vector3.Zero, Vector3.One);
        child.LocalRotation = Euler.ToQuaternion(angles);
        AssertNear(angles, child.LocalEulerAngles);
        // An angle of 350 must read back as 350 and not as the equal turn of -10.
        child.EulerAngles = new Vector3(350, 10, 5);
        AssertNear(new Vector3(350, 10, 5), child.EulerAngles);
    }

    [Theory]
    [MemberData(nameof(ParentPlacements))]
    public void Reparenting_keeps_the_world_placement_when_asked_and_the_local_one_otherwise(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var other = world.CreateObject("other").Transform;
        other.LocalPosition = position;
        other.LocalEulerAngles = euler;
        other.LocalScale = scale;
        var moved = world.CreateObject("moved").Transform;
        moved.LocalPosition = new Vector3(30, 40, 0);
        moved.LocalEulerAngles = new Vector3(0, 0, 15);
        moved.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var worldPosition = moved.Position;
        var worldRotation = moved.Rotation;

        moved.SetParent(other);
        AssertNear(worldPosition, moved.Position);
        // A quaternion and its negation describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(worldRotation, moved.Rotation)) > 0.9999f);
        if (scale.X == scale.Y && scale.Y == scale.Z)
        {
            // A turned child under a non-uniform scale is skewed; only a uniform scale can be kept exactly.
            AssertNear(new Vector3(1.5f, 1.5f, 1.5f), moved.LossyScale);
        }

        // Without keeping the world placement, the local values pass unchanged through detaching
        // and attaching again, so the object's world position is once more its local position seen
        // through the other transform.
        moved.SetParent(null, worldPositionStays: false);
        moved.SetParent(other, worldPositionStays: false);
        AssertNear(moved.LocalPosition, other.InverseTransformPoint(moved.Position));
        Assert.Same(other, moved.Parent);
    }

    [Fact]
    public void Sibling_order_is_kept_and_changed_explicitly_and_cycles_are_refused()
    {
        var root = world.CreateObject("root").Transform;
        var a = world.CreateObject("a", root).Transform;
        var b = world.CreateObject("b", root).Transform;
        var c = world.CreateObject("c", root).Transform;
        a.SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], root.Children.Select(t => t.Name));
        a.SiblingIndex = 0;
        Assert.Equal(["a", "b", "c"], root.Children.Select(t => t.Name));
        c.SetParent(root);
        Assert.Equal(2, c.SiblingIndex);

        // The parent's move under its own child, or under itself, would close a loop in the
        // hierarchy. The refusal must also leave the old parent, here none, in place.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        Assert.Null(root.Parent);
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children_and_a_zero_scale_inverts_safely()
    {
        var (parent, child) = Pair(Vector3.Zero, Vector3.Zero, Vector3.One);
        child.LocalPosition = new Vector3(5, 0, 0);
        // Reading the position before the parent moves gives the child a chance to cache it, so
        // the reads that follow would expose a stale value.
        Assert.Equal(new Vector3(5, 0, 0), child.Position);
        parent.LocalPosition = new Vector3(100, 0, 0);
        Assert.Equal(new Vector3(105, 0, 0), child.Position);
        parent.LocalScale = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(100, 0, 0), child.Position);
        // The parent's zero scale cannot be inverted. The expected value follows if it maps the
        // point to 0 in parent space, from which the child's own offset of 5 is taken: 0 - 5 = -5.
        Assert.Equal(new Vector3(-5, 0, 0), child.InverseTransformPoint(new Vector3(100, 0, 0)));
    }

    [Fact]
    public void A_cached_world_rotation_follows_changes_to_the_object_its_ancestors_and_its_parent()
    {
        var (parent, child) = Pair(Vector3.Zero, new Vector3(0, 0, 30), Vector3.One);
        var grandchild = world.CreateObject("grandchild", child).Transform;
        child.LocalEulerAngles = new Vector3(0, 0, 60);
        Assert.Equal(new Vector3(0, 0, 90), grandchild.EulerAngles);

        // Changes an ancestor two levels up after the grandchild's rotation was read: 10 + 60 =
        // 70. The next change, on the middle object, gives 10 + 20 = 30.
        parent.LocalEulerAngles = new Vector3(0, 0, 10);
        Assert.Equal(new Vector3(0, 0, 70), grandchild.EulerAngles);
        child.LocalEulerAngles = new Vector3(0, 0, 20);
        Assert.Equal(new Vector3(0, 0, 30), grandchild.EulerAngles);

        parent.LocalEulerAngles = new Vector3(90, 0, 0);
        // With the parent tilted about x, the angles no longer simply add up. A new pair with the
        // same local angles has no earlier cached rotation and so serves as the reference.
        var (_, fresh) = Pair(Vector3.Zero, new Vector3(90, 0, 0), Vector3.One);
        fresh.LocalEulerAngles = new Vector3(0, 0, 20);
        AssertNear(fresh.EulerAngles, grandchild.EulerAngles);
        AssertNear(Vector3.Transform(Vector3.UnitX, fresh.Rotation), Vector3.Transform(Vector3.UnitX, grandchild.Rotation));
        Assert.NotEqual(0f, grandchild.EulerAngles.X);

        var other = world.CreateObject("other").Transform;
        other.LocalEulerAngles = new Vector3(0, 0, 45);
        // The grandchild has no turn of its own, so it takes over the new parent's 45 degrees, and
        // reads zero once it has no parent.
        grandchild.SetParent(other, worldPositionStays: false);
        Assert.Equal(new Vector3(0, 0, 45), grandchild.EulerAngles);
        grandchild.SetParent(null, worldPositionStays: false);
        Assert.Equal(Vector3.Zero, grandchild.EulerAngles);
    }

    /// <summary>
    /// The child's local values stay at their defaults, so before a test changes them its world
    /// placement is that of the parent.
    /// </summary>
    private (Transform Parent, Transform Child) Pair(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var parent = world.CreateObject("parent").Transform;
        parent.LocalPosition = position;
        parent.LocalEulerAngles = euler;
        parent.LocalScale = scale;
        var child = world.CreateObject("child", parent).Transform;
        return (parent, child);
    }

    /// <summary>
    /// The tolerance grows with the expected length once that exceeds 1: a vector of length 200 may
    /// be off by 0.2, one of length 0.5 by 0.001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Precision * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }
}
