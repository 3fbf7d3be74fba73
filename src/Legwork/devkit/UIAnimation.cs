using Legwork.Platform;

namespace Legwork.DevKit;

/// <summary>A menu animation placeholder kept for scenes that name it; it does nothing while the game runs.</summary>
public sealed class UIAnimation : Component;
