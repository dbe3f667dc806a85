namespace Verdalis;

/// <summary>A back-end that keeps nothing: every load is a new empty store. Not used by this game.</summary>
public sealed class WebGLSaveWrapper : BaseSaveWrapper
{
    public override GlobalSave Load(string fileName) => new();

    public override void Save(GlobalSave globalSave, string fileName)
    {
    }

    public override void Delete(string fileName)
    {
    }
}
