namespace Legwork.Chair;

/// <summary>One overridden binding of a key-binding record. Member order is the order written.</summary>
public class bindings
{
    public string action { get; set; } = "";
    public string id { get; set; } = "";
    public string path { get; set; } = "";
    public string interactions { get; set; } = "";
    public string processors { get; set; } = "";
}
