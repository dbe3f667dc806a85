using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Profile;

/// <summary>A back-end that keeps the texts it is sent, online when told, with a statistics text to deliver.</summary>
public sealed class RecordingProfileCloud : IProfileCloud
{
    public bool Online { get; set; }

    public List<string> Profiles { get; } = [];

    public List<string> Statistics { get; } = [];

    public string Delivered { get; set; } = "";

    bool IProfileCloud.CheckConnectionState() => Online;

    void IProfileCloud.SaveProfile(string json) => Profiles.Add(json);

    void IProfileCloud.SaveStatistic(string json) => Statistics.Add(json);

    string IProfileCloud.LoadedStatistic => Delivered;
}
