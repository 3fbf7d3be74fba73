namespace Legwork.Arena;

/// <summary>
/// Marks the component that plays a scripted run: a headless arena match that has one reports its
/// judged end and quits soon after.
/// </summary>
public interface IScriptedRun;
