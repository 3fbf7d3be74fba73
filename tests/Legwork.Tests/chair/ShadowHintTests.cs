using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Tests.Chair;

/// <summary>Which meshes cast a contact shadow is scene data set by the builders.</summary>
public class ShadowHintTests
{
    public static TheoryData<int> AllIndices() => new(Enumerable.Range(0, Chairs.All.Count));

    // One spot per chair, from a seat piece on the body: legs, backs and arms cast none.
    [Theory]
    [MemberData(nameof(AllIndices))]
    public void Every_chair_casts_one_shadow_from_its_seat(int index)
    {
        var rig = new ChairRig(Chairs.All[index]);
        var casters = rig.Root.GetComponentsInChildren<MeshRenderer>().Where(m => m.CastShadow).ToList();
        var caster = Assert.Single(casters);
        Assert.Same(rig.Body, caster.Transform.Parent);
    }

    [Fact]
    public void In_the_playground_the_loose_crates_cast_shadows_and_the_ground_and_fixed_boxes_do_not()
    {
        var engine = new Engine();
        GameSetup.Configure(engine, new GameOptions { Scene = Playground.SceneName, DataDir = Directory.CreateTempSubdirectory("legwork-shadow").FullName });
        engine.Frame(1 / 60f);
        bool Casts(string name) => engine.Find(name)!.GetComponent<MeshRenderer>()!.CastShadow;
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(Casts($"Crate{i}")));
        Assert.All(new[] { "Ground", "Ramp", "Landing", "Step", "Step2" }, n => Assert.False(Casts(n)));
    }
}
