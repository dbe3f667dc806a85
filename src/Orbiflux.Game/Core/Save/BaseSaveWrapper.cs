namespace Verdalis;

/// <summary>Where the save store is kept. The one in use is the session's <see cref="SaveController.ActiveWrapper"/>.</summary>
public abstract class BaseSaveWrapper
{
    /// <summary>The back-end in use; the file back-end unless replaced.</summary>
    public static BaseSaveWrapper ActiveWrapper
    {
        get => SaveController.ActiveWrapper;
        set => SaveController.ActiveWrapper = value;
    }

    /// <summary>Reads the store; a missing or unreadable one gives a new empty store.</summary>
    public abstract GlobalSave Load(string fileName);

    /// <summary>Writes the store; throws when the write fails.</summary>
    public abstract void Save(GlobalSave globalSave, string fileName);

    public abstract void Delete(string fileName);

    /// <summary>True when <see cref="Save"/> should run on a worker thread.</summary>
    public virtual bool UseThreads() => false;
}
