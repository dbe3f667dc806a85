using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Save;

/// <summary>Save files built by hand, record by record, independently of the store's own writer.</summary>
internal static class SaveFiles
{
    private const string Library = "Orbiflux.Game";
    private const string ContainerType = "Verdalis.SavedDataContainer";

    /// <summary>The exit time every hand-built file carries: fixed, so theory rows built from these
    /// files are the same at discovery and at run time.</summary>
    public static readonly DateTime ExitTime = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Local);

    public static byte[] Store(int levelId, params (int Hash, string? Json)[] entries) =>
        NrbfWriter.ToBytes(StoreRecord(levelId, entries));

    public static NrbfObject StoreRecord(int levelId, params (int Hash, string? Json)[] entries) =>
        StoreRecord(levelId, 0f, [.. entries.Select(e => Container(e.Hash, e.Json))]);

    /// <summary>One entry of the store: a key hash and its JSON text.</summary>
    public static NrbfObject Container(int hash, string? json) =>
        new NrbfObject(ContainerType, Library).Add("hash", hash).Add("json", json).Add("Restored", true);

    /// <summary>The store's root record around <paramref name="containers"/> (the same object may stand several times).</summary>
    public static NrbfObject StoreRecord(int levelId, float gameTime, NrbfObject[] containers)
    {
        var elementType = NrbfMemberType.Class(ContainerType, Library);
        var list = new NrbfObject($"System.Collections.Generic.List`1[[{ContainerType}, {Library}]]", null)
            .Add("_items", NrbfMemberType.ClassArray(ContainerType, Library), NrbfArray.OfObjects(elementType, containers))
            .Add("_size", containers.Length)
            .Add("_version", 0);
        return new NrbfObject("Verdalis.GlobalSave", Library)
            .Add("buildId", (string?)null)
            .Add("levelId", levelId)
            .Add("saveObjects", NrbfMemberType.ClassArray(ContainerType, Library), NrbfArray.OfObjects(elementType, containers))
            .Add("saveObjectsList", list)
            .Add("gameTime", gameTime)
            .Add("lastExitTime", ExitTime)
            .Add("lastFlushTime", 0f)
            .Add("Time", 0f);
    }
}
