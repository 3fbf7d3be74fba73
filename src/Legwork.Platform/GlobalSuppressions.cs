using System.Diagnostics.CodeAnalysis;

// Wall clocks outside the simulation, exempted one by one: measuring how long the fixed steps and
// the physics step's phases took (figures for benchmarks, never fed back into the game).
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~P:Legwork.Platform.Engine.FixedStepTime")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Legwork.Platform.Engine.FixedStep")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Legwork.Platform.Physics.PhysicsStepTimings.Stamp~System.Int64")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~P:Legwork.Platform.Physics.PhysicsStepTimings.Item(Legwork.Platform.Physics.PhysicsPhase)")]
