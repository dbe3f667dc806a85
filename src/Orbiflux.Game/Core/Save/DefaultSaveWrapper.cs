namespace Verdalis;

/// <summary>Keeps the store as a binary file in the persistent data folder, written on the calling thread.</summary>
public sealed class DefaultSaveWrapper : BaseSaveWrapper
{
    public const SerializeType SAVE_SERIALIZE_TYPE = SerializeType.Binary;

    // Unreadable files that could not be kept aside: the only copy of what they hold.
    private readonly HashSet<string> untouchable = new(StringComparer.Ordinal);

    public override GlobalSave Load(string fileName)
    {
        var store = Serializer.DeserializeFromPDP<GlobalSave>(fileName, SAVE_SERIALIZE_TYPE, "", logIfFileNotExists: false, out var mustNotOverwrite);
        if (mustNotOverwrite)
        {
            untouchable.Add(fileName);
        }
        return store ?? new GlobalSave();
    }

    public override void Save(GlobalSave globalSave, string fileName)
    {
        if (untouchable.Contains(fileName))
        {
            throw new IOException($"{fileName} is not written: the unreadable file there could not be kept aside.");
        }
        Serializer.SerializeToPDP(globalSave, fileName, SAVE_SERIALIZE_TYPE, "");
    }

    public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);

    public override bool UseThreads() => false;
}
