using Legwork.Chair;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Scenes;

namespace Legwork.Tests.Startup;

/// <summary>Two games in one process keep their own options, devices and chairs.</summary>
public class SideBySideTests
{
    private static (Engine Engine, ScriptedInput Keys) Game(int chair)
    {
        var keys = new ScriptedInput();
        var engine = new Engine(new EngineServices { InputDevices = keys });
        GameScenes.Register(engine, new GameOptions { Chair = chair });
        engine.LoadScene(Playground.SceneName);
        engine.Frame(1 / 60f);
        return (engine, keys);
    }

    // The chair's root object carries its definition's key.
    private static string ChairKey(Engine engine) => engine.FindObjectOfType<MC_Control>()!.Transform.Parent!.Parent!.GameObject.Name;

    [Fact]
    public void Each_playground_builds_its_own_chair_and_hears_only_its_own_keys()
    {
        var (a, keysA) = Game(0);
        var (b, _) = Game(2);
        Assert.Equal(Chairs.All[0].Key, ChairKey(a));
        Assert.Equal(Chairs.All[2].Key, ChairKey(b));

        // A digit in one game swaps that game's chair only.
        keysA.Press(Key.Digit2);
        a.Frame(1 / 60f);
        a.Frame(1 / 60f);
        b.Frame(1 / 60f);
        Assert.Equal(Chairs.All[1].Key, ChairKey(a));
        Assert.Equal(Chairs.All[2].Key, ChairKey(b));

        keysA.Release(Key.Digit2);
        keysA.Press(Key.W);
        a.Frame(1 / 60f);
        b.Frame(1 / 60f);
        Assert.Equal(1, a.FindObjectOfType<MC_Control>()!.legsStage[1]);
        Assert.Equal(0, b.FindObjectOfType<MC_Control>()!.legsStage[1]);
    }
}
