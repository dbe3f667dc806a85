using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// A desktop has no vibrator: a pulse runs the first connected gamepad's motors at full strength
/// for its length. The motors are stopped by <see cref="Update"/>, called every frame, once the
/// length has passed; without a gamepad a pulse does nothing.
/// </summary>
public sealed class GamePadRumble : IHapticsBackend, IDisposable
{
    private const int MaxPads = 4;
    private long stopAt;
    private int pad = -1;

    public void Pulse(long milliseconds)
    {
        var found = FirstPadWithMotors();
        if (found < 0)
        {
            return;
        }
        if (GamePad.SetVibration((PlayerIndex)found, 1f, 1f))
        {
            pad = found;
            stopAt = Math.Max(stopAt, Stopwatch.GetTimestamp() + (milliseconds * Stopwatch.Frequency / 1000));
        }
    }

    /// <summary>Stops the motors when the running pulse has lasted its length.</summary>
    public void Update()
    {
        if (pad >= 0 && Stopwatch.GetTimestamp() >= stopAt)
        {
            StopMotors();
        }
    }

    public void Dispose()
    {
        if (pad >= 0)
        {
            StopMotors();
        }
    }

    private void StopMotors()
    {
        GamePad.SetVibration((PlayerIndex)pad, 0f, 0f);
        pad = -1;
        stopAt = 0;
    }

    private static int FirstPadWithMotors()
    {
        for (var i = 0; i < MaxPads; i++)
        {
            var caps = GamePad.GetCapabilities((PlayerIndex)i);
            if (caps.IsConnected && (caps.HasLeftVibrationMotor || caps.HasRightVibrationMotor))
            {
                return i;
            }
        }
        return -1;
    }
}
