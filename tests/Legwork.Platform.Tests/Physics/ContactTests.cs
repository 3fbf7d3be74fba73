/*
 * Checks which colliders meet and what the world reports about it: ignored pairs, disabled
 * colliders, layers, sphere queries, triggers and collision events. Many tests place unit boxes
 * already overlapping in zero gravity, so any change in their distance comes from contact being
 * resolved. Event tests subscribe before stepping and collect reports in a list. Queries write to
 * a list supplied by the caller, and their results are compared in order.
 */
using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The unit cubes are 0.5 apart and so overlap by half their width. The caller owns the world
    /// and has to dispose it.
    /// </summary>
    private static (PhysicsWorld World, PhysicsBody A, PhysicsBody B) OverlappingBoxes()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var a = PhysicsScene.Box(world, new Vector3(0f, 0f, 0f), Vector3.One);
        var b = PhysicsScene.Box(world, new Vector3(0.5f, 0f, 0f), Vector3.One);
        return (world, a, b);
    }

    [Fact]
    public void Ignored_pair_does_not_push_apart_until_it_is_no_longer_ignored()
    {
        var (world, a, b) = OverlappingBoxes();
        using var _ = world;
        world.IgnoreCollision(a.Colliders[0], b.Colliders[0]);
        // Asked with the colliders swapped, because an ignored pair has no order.
        Assert.True(world.IsIgnored(b.Colliders[0], a.Colliders[0]));

        PhysicsScene.Run(world, 0.5f);
        Assert.Equal(0.5f, b.Position.X - a.Position.X, 4);

        world.IgnoreCollision(a.Colliders[0], b.Colliders[0], ignore: false);
        PhysicsScene.Run(world, 0.5f);
        // Full separation is 1 m. The pair is switched back on while still overlapping, so contact
        // must start without either body having moved.
        Assert.True(b.Position.X - a.Position.X > 0.95f, $"still {b.Position.X - a.Position.X} apart");
    }

    [Fact]
    public void A_group_ignores_every_pair_among_its_colliders_and_single_pairs_can_collide_again()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        using var _ = world;
        // Centres at 0, 0.3, 0.6 and 0.9 with width 1 mean that even the outer two overlap.
        var boxes = Enumerable.Range(0, 4).Select(i => PhysicsScene.Box(world, new Vector3(0.3f * i, 0f, 0f), Vector3.One)).ToArray();
        var late = PhysicsScene.Box(world, new Vector3(0f, 0.5f, 0f), Vector3.One);
        var colliders = boxes.Select(b => b.Colliders[0]).ToArray();
        world.IgnoreCollisions(colliders);
        // Four colliders form 4 * 3 / 2 = 6 pairs.
        Assert.Equal(6, world.IgnoredPairCount);
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                if (i != j) Assert.True(world.IsIgnored(colliders[i], colliders[j]));
        Assert.False(world.IsIgnored(colliders[0], late.Colliders[0]));

        // This box overlaps the others but is outside the group, so it would push them and spoil
        // the distances checked below.
        late.Remove();
        // A step lists the overlapping pairs without the group's; one switched back on must be listed again.
        PhysicsScene.Run(world, 0.1f);
        world.IgnoreCollision(colliders[2], colliders[3], ignore: false);
        Assert.Equal(5, world.IgnoredPairCount);
        Assert.False(world.IsIgnored(colliders[3], colliders[2]));
        PhysicsScene.Run(world, 0.5f);
        // Boxes 0 and 1 stay in place because they still ignore each other and both of the boxes
        // now pushing apart.
        Assert.Equal(0.3f, boxes[1].Position.X - boxes[0].Position.X, 4);
        Assert.True(boxes[3].Position.X - boxes[2].Position.X > 0.9f, $"still {boxes[3].Position.X - boxes[2].Position.X} apart");

        // A collider that leaves takes its pairs with it; a second group over the same colliders falls back to pairs.
        boxes[0].RemoveCollider(colliders[0]);
        // Of the five pairs left, 0-1, 0-2 and 0-3 go with collider 0, leaving 1-2 and 1-3.
        Assert.Equal(2, world.IgnoredPairCount);
        world.IgnoreCollisions([colliders[1], colliders[2], colliders[3]]);
        // Two of this group's three pairs were already ignored and are not counted twice; 2-3 is
        // ignored again.
        Assert.Equal(3, world.IgnoredPairCount);
        Assert.True(world.IsIgnored(colliders[2], colliders[3]));
    }

    [Fact]
    public void Ignored_body_pair_and_jointed_bodies_do_not_collide()
    {
        var (world, a, b) = OverlappingBoxes();
        using var _ = world;
        var c = PhysicsScene.Box(world, new Vector3(0f, 0.5f, 0f), Vector3.One);
        world.IgnoreBodyPair(a, b);
        var joint = world.CreateJoint(a, c, new Vector3(0f, 0.25f, 0f), Quaternion.Identity, JointMotion.AngularDrive);
        // All three boxes overlap one another. a-b and b-c are ignored by body, while a-c is held
        // apart from contact by the joint alone.
        world.IgnoreBodyPair(b, c);
        var began = new List<ContactEvent>();
        world.CollisionBegan += began.Add;

        PhysicsScene.Run(world, 0.5f);
        Assert.Equal(0.5f, b.Position.X - a.Position.X, 4);
        Assert.Empty(began);

        joint.EnableCollision = true;
        PhysicsScene.Run(world, 0.1f);
        // Exactly one event shows that enabling collision on the joint frees a-c and leaves the
        // two ignored pairs alone.
        var e = Assert.Single(began);
        Assert.Equal([a.Colliders[0], c.Colliders[0]], new[] { e.ColliderA, e.ColliderB });
    }

    [Fact]
    public void Disabled_collider_takes_part_in_nothing()
    {
        var (world, a, b) = OverlappingBoxes();
        using var _ = world;
        b.Colliders[0].Enabled = false;

        PhysicsScene.Run(world, 0.5f);
        var found = new List<PhysicsCollider>();
        // The sphere is centred on b, at x = 0.5, where a's face also lies. It touches both boxes,
        // so finding a alone shows that the disabled collider is skipped.
        world.OverlapSphere(b.Position, 0.1f, PhysicsLayers.AllLayers, found);

        Assert.Equal(0.5f, b.Position.X - a.Position.X, 4);
        Assert.Equal(a.Colliders, found);
    }

    [Fact]
    public void Overlap_sphere_returns_only_colliders_on_the_mask_that_really_touch_the_sphere()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var ground = PhysicsScene.Ground(world);
        var near = PhysicsScene.Box(world, new Vector3(0f, 0.5f, 0f), Vector3.One);
        var save = PhysicsScene.Box(world, new Vector3(0.9f, 0.5f, 0f), new Vector3(0.5f));
        save.Colliders[0].Layer = PhysicsLayers.NameToLayer("SavePoint");
        save.Colliders[0].IsTrigger = true;
        // Inside the query's bounding box but outside the sphere itself.
        var corner = PhysicsScene.Box(world, new Vector3(0.75f, 0.85f, 0.45f), new Vector3(0.1f));
        // Starts with a stale entry, which would show up as a duplicate if the query added to the
        // list instead of replacing its contents.
        var found = new List<PhysicsCollider> { near.Colliders[0] };

        world.OverlapSphere(new Vector3(0.3f, 0.4f, 0f), 0.5f, PhysicsLayers.AllLayers, found);
        // Triggers are included in queries. The corner box is left out: its nearest point is (0.4,
        // 0.4, 0.4) from the centre, about 0.69 against a radius of 0.5.
        Assert.Equal([ground.Colliders[0], near.Colliders[0], save.Colliders[0]], found);

        world.OverlapSphere(new Vector3(0.3f, 0.4f, 0f), 0.5f, PhysicsLayers.GetMask("SavePoint"), found);
        Assert.Equal([save.Colliders[0]], found);

        world.OverlapSphere(new Vector3(0.3f, 0.4f, 0f), 0.5f, (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Ground), found);
        Assert.Equal([ground.Colliders[0], near.Colliders[0]], found);
        Assert.DoesNotContain(corner.Colliders[0], found);
    }

    [Fact]
    public void Trigger_reports_stay_every_step_and_exerts_no_force()
    {
        using var world = new PhysicsWorld();
        PhysicsScene.Ground(world);
        var pad = world.CreateBody(isStatic: true);
        pad.Position = new Vector3(0f, 0.5f, 0f);
        var trigger = new BoxColliderShape(new Vector3(2f, 1f, 2f)) { IsTrigger = true };
        pad.AddCollider(trigger);
        var stone = PhysicsScene.Box(world, new Vector3(0f, 3f, 0f), new Vector3(0.4f));
        var stays = new List<(int Step, PhysicsCollider Trigger, PhysicsCollider Other)>();
        int step = 0;
        // The handler reads the captured step variable, which is why the loop below reuses it
        // instead of declaring its own.
        world.TriggerStay += (t, o) => stays.Add((step, t, o));
        var began = new List<ContactEvent>();
        world.CollisionBegan += began.Add;

        for (step = 0; step < 150; step++) world.Step(PhysicsScene.Step);

        // The stone passes through the trigger, which fills the space up to y = 1, and rests on
        // the ground at half its height.
        Assert.InRange(stone.Position.Y, 0.19f, 0.21f);
        Assert.All(stays, s => Assert.Same(trigger, s.Trigger));
        Assert.All(stays, s => Assert.Same(stone.Colliders[0], s.Other));
        var steps = stays.Select(s => s.Step).ToList();
        // From first entry to step 149 there must be no gap and no repeat, even once the stone
        // lies still. Indexing steps[0] also fails if nothing was reported, which the checks above
        // would let through.
        Assert.Equal(Enumerable.Range(steps[0], 150 - steps[0]), steps);
        Assert.DoesNotContain(began, e => e.ColliderA == trigger || e.ColliderB == trigger);
    }

    [Fact]
    public void Collision_began_is_reported_once_per_touch_with_both_colliders_and_the_impact_speed()
    {
        using var world = new PhysicsWorld();
        var ground = PhysicsScene.Ground(world);
        var box = PhysicsScene.Box(world, new Vector3(0f, 1.25f, 0f), new Vector3(0.5f));
        var began = new List<ContactEvent>();
        world.CollisionBegan += began.Add;

        PhysicsScene.Run(world, 2f);

        // The box lies on the ground for most of these two seconds, so a single event shows that
        // lasting contact is not reported again.
        var e = Assert.Single(began);
        Assert.Same(ground.Colliders[0], e.ColliderA);
        Assert.Same(box.Colliders[0], e.ColliderB);
        Assert.Same(ground.Colliders[0], e.Other(box.Colliders[0]));
        // The normal points from collider A, the ground, towards collider B, the box.
        Assert.True(Vector3.Dot(e.Normal, Vector3.UnitY) > 0.99f, $"normal {e.Normal}");
        Assert.InRange(e.Point.Y, -0.05f, 0.05f);
        // Dropped from 1 m: about 4.4 m/s downward at impact.
        Assert.InRange(-e.RelativeVelocity.Y, 3.5f, 5f);

        // Lifting the box ends the touch, so the second landing counts as a new one.
        box.Position = new Vector3(0f, 1.25f, 0f);
        box.Velocity = Vector3.Zero;
        PhysicsScene.Run(world, 2f);
        Assert.Equal(2, began.Count);
    }

    [Fact]
    public void Layers_have_built_in_names_and_unknown_names_are_minus_one()
    {
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        Assert.Equal(PhysicsLayers.Ground, PhysicsLayers.NameToLayer("Ground"));
        Assert.Equal("SavePoint", PhysicsLayers.LayerToName(PhysicsLayers.NameToLayer("SavePoint")));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("NoSuchLayer"));
        // Reading the name of a layer out of range gives an empty string, but assigning one
        // throws. Layers are bit positions in an int mask, so 31 is the highest.
        Assert.Equal(string.Empty, PhysicsLayers.LayerToName(40));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereColliderShape(1f).Layer = 32);
    }
}
