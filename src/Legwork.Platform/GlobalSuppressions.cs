using System.Diagnostics.CodeAnalysis;

// Wall clocks outside the simulation, exempted one by one: measuring how long the fixed steps took
// (a figure for benchmarks, never fed back into the game).
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~P:Legwork.Platform.Engine.FixedStepTime")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Legwork.Platform.Engine.FixedStep")]
