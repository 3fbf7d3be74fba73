namespace Legwork.Records;

/// <summary>Points inside one crash-safe file write, in the order they happen.</summary>
internal enum SaveWriteStep
{
    TempCreated,
    HalfWritten,
    Written,
    Flushed,
    Replaced,
}
