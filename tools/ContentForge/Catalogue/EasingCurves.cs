namespace ContentForge.Catalogue;

/// <summary>Named curve eases; each runs over 0..1 and ends at 1.</summary>
public static class EasingCurves
{
    public static List<CustomEasing> All() =>
    [
        // A gentle overshoot of about 6 % that settles back: pop-ins that should not wobble.
        new("BackOutLight", Curve.Of(
            new CurveKey(0f, 0f, 3.4f, 3.4f),
            new CurveKey(0.62f, 1.06f, 0f, 0f),
            new CurveKey(1f, 1f, 0f, 0f))),
        new("BackOut", Curve.Of(
            new CurveKey(0f, 0f, 4.2f, 4.2f),
            new CurveKey(0.58f, 1.15f, 0f, 0f),
            new CurveKey(1f, 1f, 0f, 0f))),
        new("ElasticOutLight", Curve.Of(
            new CurveKey(0f, 0f, 5f, 5f),
            new CurveKey(0.3f, 1.1f, 0f, 0f),
            new CurveKey(0.55f, 0.96f, 0f, 0f),
            new CurveKey(0.8f, 1.015f, 0f, 0f),
            new CurveKey(1f, 1f, 0f, 0f))),
        new("SoftInOut", Curve.Smooth()),
        new("PopIn", Curve.Of(
            new CurveKey(0f, 0f, 0f, 0f),
            new CurveKey(0.5f, 0.7f, 2.2f, 2.2f),
            new CurveKey(0.8f, 1.08f, 0f, 0f),
            new CurveKey(1f, 1f, 0f, 0f))),
    ];
}
