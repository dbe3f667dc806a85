namespace Verdalis;

/// <summary>Keeps the store as a binary file in the persistent data folder, written on the calling thread.</summary>
public sealed class DefaultSaveWrapper : BaseSaveWrapper
{
    public const SerializeType SAVE_SERIALIZE_TYPE = SerializeType.Binary;

    public override GlobalSave Load(string fileName) =>
        Serializer.DeserializeFromPDP<GlobalSave>(fileName, SAVE_SERIALIZE_TYPE, "", logIfFileNotExists: false) ?? new GlobalSave();

    public override void Save(GlobalSave globalSave, string fileName) =>
        Serializer.SerializeToPDP(globalSave, fileName, SAVE_SERIALIZE_TYPE, "");

    public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);

    public override bool UseThreads() => false;
}
