using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Online;

/// <summary>The device id is stable for one machine and user, and never carries the raw id.</summary>
public sealed class DeviceIdentityTests
{
    public static TheoryData<string, string, string, string> Pairs => new()
    {
        // two (machine id, user) pairs that must give different ids
        { "4c4c4544004a3510", "ada", "4c4c4544004a3511", "ada" },
        { "4c4c4544004a3510", "ada", "4c4c4544004a3510", "bob" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheIdIsAStableSaltedHashThatTellsMachinesAndUsersApart(string machineA, string userA, string machineB, string userB)
    {
        var a = DeviceIdentity.Hash(machineA, userA);

        Assert.Equal(a, DeviceIdentity.Hash(machineA, userA));
        Assert.NotEqual(a, DeviceIdentity.Hash(machineB, userB));
        Assert.DoesNotContain(machineA, a, StringComparison.OrdinalIgnoreCase);
        Assert.InRange(a.Length, 1, 100);
        Assert.NotEqual(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(machineA))), a["desktop-".Length..]);
    }
}
