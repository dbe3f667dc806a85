namespace Verdalis.Engine;

/// <summary>A record stored as the root of a binary object-graph file: it says how it is written
/// and how it is read back from a strictly checked view of the decoded root.</summary>
public interface INrbfRecord<TSelf>
    where TSelf : INrbfRecord<TSelf>
{
    /// <summary>The class name of the root record, checked before anything is read.</summary>
    static abstract string NrbfTypeName { get; }

    /// <summary>Builds the record from the decoded root; throws <see cref="InvalidDataException"/>
    /// when the payload does not fit.</summary>
    static abstract TSelf FromNrbf(NrbfClassView root);

    NrbfObject ToNrbf();
}
