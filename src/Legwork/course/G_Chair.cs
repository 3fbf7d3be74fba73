using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Marks a chair's body so level objects can find the chair in play.</summary>
public class G_Chair : Component
{
}
