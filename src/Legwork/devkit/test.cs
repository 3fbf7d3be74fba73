using Legwork.Platform;

namespace Legwork.DevKit;

/// <summary>A single object that outlives scene loads and renames itself, to check that only one survives.</summary>
public sealed class test : Component
{
    public static test? Instance { get; private set; }

    protected override void Awake()
    {
        // An instance left by an engine that has gone (tests make many) does not count.
        if (Instance is { IsDestroyed: false } other && other != this && other.Engine == Engine)
        {
            Engine.Destroy(GameObject);
            return;
        }
        Instance = this;
        Engine.DontDestroyOnLoad(GameObject);
        GameObject.Name = "wowowow";
    }
}
