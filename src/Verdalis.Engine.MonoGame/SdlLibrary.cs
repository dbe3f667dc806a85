using System.Runtime.InteropServices;

namespace Verdalis.Engine.MonoGame;

/// <summary>Entry points of the SDL library the process already loaded for MonoGame.</summary>
internal static class SdlLibrary
{
    private static readonly string[] libraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];

    /// <summary>The entry point <paramref name="name"/> as a delegate, or null where it is not found.</summary>
    public static T? Find<T>(string name)
        where T : Delegate
    {
        foreach (var library in libraryNames)
        {
            if (NativeLibrary.TryLoad(library, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var handle)
                && NativeLibrary.TryGetExport(handle, name, out var address))
            {
                return Marshal.GetDelegateForFunctionPointer<T>(address);
            }
        }
        return null;
    }
}
