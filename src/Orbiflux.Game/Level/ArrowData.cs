using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>One segment of the aiming indicator: it fades in over its own range of the aim's
/// strength and gives one light vibration per aim when the strength first reaches its mark.</summary>
public sealed class ArrowData
{
    public SpriteRenderer? SpriteRenderer { get; set; }

    /// <summary>Indicator state at which this segment starts to show.</summary>
    public float StartValue { get; set; }

    /// <summary>Indicator state at which this segment is fully shown.</summary>
    public float EndValue { get; set; } = 1f;

    public float VibrationStartValue { get; set; } = 1f;

    public Color DefaultColor { get; private set; }

    public Color AlphaColor { get; private set; }

    public Color TutorialColor { get; private set; }

    public bool IsVibrationActivate { get; private set; }

    public void Initialise()
    {
        DefaultColor = SpriteRenderer?.Color ?? Color.White;
        AlphaColor = DefaultColor with { A = 0f };
        TutorialColor = DefaultColor with { A = 0.5f };
    }

    public void ResetVibration() => IsVibrationActivate = false;

    public void UpdateState(float state)
    {
        if (!IsVibrationActivate && state >= VibrationStartValue)
        {
            Vibration.Vibrate(VibrationIntensity.Light);
            IsVibrationActivate = true;
        }
        Apply(state, DefaultColor);
    }

    public void UpdateTutorialState(float state) => Apply(state, TutorialColor);

    /// <summary>How far into its range this segment is at <paramref name="state"/> (0..1).</summary>
    public float Progress(float state)
    {
        var span = EndValue - StartValue;
        return span == 0f ? 0f : Math.Clamp((state - StartValue) / span, 0f, 1f);
    }

    private void Apply(float state, Color full)
    {
        if (SpriteRenderer is null)
        {
            return;
        }
        var a = Progress(state);
        var from = AlphaColor;
        SpriteRenderer.Color = new Color(
            from.R + ((full.R - from.R) * a),
            from.G + ((full.G - from.G) * a),
            from.B + ((full.B - from.B) * a),
            from.A + ((full.A - from.A) * a));
    }
}
