namespace Verdalis.Orbiflux;

/// <summary>The lucky wheel popup as the menu opens it: with a number of spins, the regular wheel
/// or the special one.</summary>
public interface IWheelPopup
{
    void Open(int count, bool isSpecial);
}
