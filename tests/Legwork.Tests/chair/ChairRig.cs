/*
 * Sets up the ground, optional on-screen buttons and one chair in a test host, then runs a single
 * frame so tests receive a chair that is already started. Ground and buttons are built first, so
 * they exist when the chair is instantiated.
 */
using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Tests.Chair;

/// <summary>A real chair standing on a ground in a headless engine.</summary>
internal sealed class ChairRig
{
    public TestHost Host { get; } = new();
    public Engine Engine => Host.Engine;
    public GameObject Root { get; }
    public MC_Control Control { get; }

    public ChairRig(ChairDefinition? def = null, bool withControls = false)
    {
        var d = def ?? Chairs.Starter;
        Engine.Build(() =>
        {
            var g = Engine.CreateObject("Ground");
            // Half the box's height of 1, which puts the ground's top at y = 0.
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            if (withControls) ControlsOverlay.Build(Engine);
        });
        Root = Engine.Instantiate(e => ChairBuilder.Build(e, d));
        Control = Root.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MC_Control>()!;
        Engine.Frame(1 / 60f);
    }

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public Transform Body => Control.Transform;
}
