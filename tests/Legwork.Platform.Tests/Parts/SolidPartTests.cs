using System.Numerics;

namespace Legwork.Platform.Tests.Parts;

public class SolidPartTests
{
    // A small block dropped off-centre on a post 0.3 m wide and 0.8 m tall: it stays on a flat top and
    // slides off a round one, so the post's collider must be the shape that is drawn.
    [Theory]
    [InlineData(SolidShape.Box, MeshShape.Box, true)]
    [InlineData(SolidShape.Cylinder, MeshShape.Cylinder, true)]
    [InlineData(SolidShape.Capsule, MeshShape.Capsule, false)]
    [InlineData(SolidShape.Sphere, MeshShape.Sphere, false)]
    public void A_block_dropped_on_a_post_rests_on_it_only_when_the_post_is_flat_on_top(SolidShape shape, MeshShape mesh, bool staysOnTop)
    {
        var engine = new Engine();
        var size = shape == SolidShape.Sphere ? new Vector3(0.3f) : new Vector3(0.3f, 0.8f, 0.3f);
        GameObject post = null!, block = null!;
        engine.Build(() =>
        {
            SolidParts.Build(engine, "Ground", null, new Vector3(0, -0.5f, 0), Quaternion.Identity, new SolidPart(SolidShape.Box, new Vector3(20, 1, 20)));
            post = SolidParts.Build(engine, "Post", null, new Vector3(0, size.Y / 2, 0), Quaternion.Identity, new SolidPart(shape, size));
            block = SolidParts.Build(engine, "Block", null, new Vector3(0.1f, size.Y + 0.06f, 0), Quaternion.Identity,
                new SolidPart(SolidShape.Box, new Vector3(0.08f)) { Mass = 0.5f });
        });
        for (int i = 0; i < 150; i++) engine.Frame(0.02f);

        Assert.Equal(mesh, post.GetComponent<MeshRenderer>()!.Shape);
        float y = block.Transform.Position.Y;
        if (staysOnTop) Assert.True(y > size.Y, $"the block fell to y = {y} from a {shape} that is flat on top");
        else Assert.True(y < size.Y - 0.1f, $"the block stayed at y = {y} on a {shape} that is round on top");
    }

    [Fact]
    public void A_part_moves_only_with_a_mass_and_a_ghost_is_seen_but_not_touched()
    {
        var engine = new Engine();
        GameObject still = null!, loose = null!, ghost = null!;
        engine.Build(() =>
        {
            still = SolidParts.Build(engine, "Still", null, Vector3.Zero, Quaternion.Identity, new SolidPart(SolidShape.Box, Vector3.One));
            loose = SolidParts.Build(engine, "Loose", null, Vector3.Zero, Quaternion.Identity, new SolidPart(SolidShape.Sphere, Vector3.One) { Mass = 2, Kinematic = true });
            ghost = SolidParts.Build(engine, "Ghost", null, Vector3.Zero, Quaternion.Identity, new SolidPart(SolidShape.Cylinder, Vector3.One) { Ghost = true });
        });
        Assert.Null(still.GetComponent<Rigidbody>());
        Assert.True(loose.GetComponent<Rigidbody>() is { Mass: 2, IsKinematic: true });
        Assert.Null(ghost.GetComponent<Collider>());
        Assert.NotNull(ghost.GetComponent<MeshRenderer>());
    }
}
