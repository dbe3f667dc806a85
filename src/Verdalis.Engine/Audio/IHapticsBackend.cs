namespace Verdalis.Engine;

/// <summary>A device that can give a short haptic pulse (a phone's vibrator, a gamepad's rumble).</summary>
public interface IHapticsBackend
{
    void Pulse(long milliseconds);
}
