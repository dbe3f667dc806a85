namespace Verdalis.Engine;

/// <summary>The ears of the scene; there is one, and its <see cref="Volume"/> is the master volume.</summary>
public sealed class AudioListener : Component
{
    public static float Volume
    {
        get => AudioSystem.Of(EngineContext.Current).MasterVolume;
        set => AudioSystem.Of(EngineContext.Current).MasterVolume = value;
    }
}
